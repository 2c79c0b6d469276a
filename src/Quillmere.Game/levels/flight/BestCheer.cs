using Quillmere;
using Quillmere.Engine;

/// <summary>
/// On the flight run's best-score plaque: the moment this run's score beats the best kept from earlier
/// runs, the plaque pops, its cup rocks and the cheer sounds, once a run. A first run, with no best kept
/// yet, has nothing to beat and gets no cheer.
/// </summary>
public sealed class BestCheer : Behaviour
{
    /// <summary>What rocks while the plaque pops: the cup beside the best score.</summary>
    public SceneObject cup = null!;
    /// <summary>The cheer.</summary>
    public int effect = EffectId.RevealEnd;

    /// <summary>How much bigger the plaque pops, and how fast it eases back (scale units a second).</summary>
    const float Pop = 1.25f, Back = 1f;

    int _toBeat;
    Vector3 _size;

    /// <summary>Whether this run has beaten the best kept before it.</summary>
    public bool Cheered { get; private set; }

    protected override void AtStart()
    {
        _toBeat = Game.Store.GetInt(Aeoplane.BestKey, 0);
        _size = Transform.LocalScale;
    }

    protected override void AfterEachFrame()
    {
        if (Cheered || _toBeat <= 0 || Game.Store.GetInt(Aeoplane.BestKey, 0) <= _toBeat) return;
        Cheered = true;
        Transform.LocalScale = new Vector3(_size.X * Pop, _size.Y * Pop, _size.Z);
        Game.Tweens.Scale(Object, _size.X, _size.Y, Back);
        (cup.GetComponent<Wiggle>() ?? cup.AddComponent<Wiggle>()).Begin();
        SoundManager.instance.PlayEffect(effect);
    }
}
