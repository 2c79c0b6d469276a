namespace Quillmere.Engine;

/// <summary>Behaviours created but not started; each starts in the first frame that finds it live.</summary>
internal sealed class StartQueue(Game game)
{
    readonly List<Behaviour> _pending = [];
    readonly HashSet<Behaviour> _queued = [];

    /// <summary>Queues <paramref name="b"/> if it is live and has not started; a hidden one is woken when it goes live.</summary>
    public void Wake(Behaviour b)
    {
        if (b.Started || !b.Created || !b.IsLive) return;
        if (_queued.Add(b)) _pending.Add(b);
    }

    public void Run()
    {
        // A behaviour made by another's start joins this same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            _queued.Remove(b);
            if (b.Started || b.IsDestroyed || !b.IsLive) continue;
            b.Started = true;
            game.Started(b);
            if ((b.Moments & Moments.Start) != 0) game.Invoke(b, Moment.Start);
        }
        _pending.Clear();
    }
}
