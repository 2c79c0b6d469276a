using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Shows <see cref="sign"/> (a crossed-out speaker in a corner) while the whole game is muted with the
/// M key, so a grown-up can see why nothing is heard; the stored sound switches say nothing of it.
/// </summary>
public sealed class MuteSign : Behaviour
{
    /// <summary>The picture shown while muted.</summary>
    public SceneObject sign = null!;

    protected override void AfterEachFrame()
    {
        bool muted = Game.Audio.Muted;
        if (sign.ActiveSelf != muted) sign.SetActive(muted);
    }
}
