namespace Quillmere.Engine;

/// <summary>
/// The live animators of a game, advanced once per frame right after the tweens. Animators join
/// and leave as they go live or not; one that joins during the pass starts at the next frame.
/// </summary>
internal sealed class Animators
{
    readonly Game _game;
    // Leavers leave a hole (null) so the pass never shifts under itself; holes close after it.
    readonly List<Animator?> _live = [];
    int _holes;

    internal Animators(Game game) => _game = game;

    /// <summary>How many animators are live.</summary>
    public int Count => _live.Count - _holes;

    internal void Add(Animator animator)
    {
        if (animator.RegistryIndex >= 0) return;
        animator.RegistryIndex = _live.Count;
        _live.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int i = animator.RegistryIndex;
        if (i < 0) return;
        _live[i] = null;
        animator.RegistryIndex = -1;
        _holes++;
    }

    internal void Advance(float dt)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _live[i];
            if (a is null || !a.IsLive) continue;
            try { a.Advance(dt); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _game.Report(e, a, "Advance");
            }
        }
        if (_holes > 0) Compact();
    }

    void Compact()
    {
        int j = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var a = _live[i];
            if (a is null) continue;
            a.RegistryIndex = j;
            _live[j++] = a;
        }
        _live.RemoveRange(j, _live.Count - j);
        _holes = 0;
    }
}
