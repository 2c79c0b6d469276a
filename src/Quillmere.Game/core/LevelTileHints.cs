using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Beside <see cref="LevelSelection"/> on the level selection screen, for a child who cannot read: the
/// tile of the furthest level reached breathes (until all are done), so the next level to play stands out,
/// each finished level (one below the stored progress) pops up its badge, and a press on a locked tile
/// wiggles its lock (it pops up and rocks) with the glide-back sound instead of doing nothing.
/// </summary>
public sealed class LevelTileHints : Behaviour
{
    /// <summary>Element i is the badge on level i + 1's tile that marks it finished; the scene holds it disabled.</summary>
    public UiImage[] done = [];

    /// <summary>The grown size of the breathing tile, and how fast it breathes (scale units per second).</summary>
    const float Breath = 1.07f, BreathSpeed = 0.14f;
    /// <summary>How fast a finished level's badge pops in, scale units per second.</summary>
    const float BadgeSpeed = 4f;

    protected override void AtStart()
    {
        var selection = Object.GetComponent<LevelSelection>() ?? throw new InvalidOperationException("LevelTileHints sits beside the LevelSelection it helps");
        var buttons = selection.buttons;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Object.AddComponent<LockNudge>().Init(buttons[i], selection.images[i]);
        // Once every level is done there is no next one to point at: the child picks freely.
        int newest = Math.Max(1, LevelProgress.HighestOpen(Game));
        // Every level below the highest open one has been played to its end: that is what opened the next.
        for (int i = 0; i < Math.Min(newest - 1, done.Length); i++) ShowDone(done[i]);
        if (newest <= buttons.Length) Pulse.Start(buttons[newest - 1].Object, Breath, Breath, BreathSpeed);
    }

    void ShowDone(UiImage badge)
    {
        badge.Enabled = true;
        var t = badge.Transform;
        var size = t.LocalScale;
        t.LocalScale = new Vector3(0, 0, size.Z);
        Game.Tweens.Scale(badge.Object, size.X, size.Y, BadgeSpeed);
    }

    /// <summary>On a tile: a press while its button is locked wiggles the lock and sounds.</summary>
    internal sealed class LockNudge : Behaviour
    {
        UiButton _button = null!;
        Wiggle _wiggle = null!;

        public void Init(UiButton button, UiImage lockImage)
        {
            _button = button;
            _wiggle = lockImage.Object.GetComponent<Wiggle>() ?? lockImage.Object.AddComponent<Wiggle>();
        }

        protected override void WhenUiPointerDown(PointerEventData data)
        {
            if (_button.Interactable) return;
            _wiggle.Begin();
            SoundManager.instance.PlayEffect(EffectId.SlideBack);
        }
    }
}
