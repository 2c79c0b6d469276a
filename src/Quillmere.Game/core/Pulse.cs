using Quillmere.Engine;

namespace Quillmere;

/// <summary>The attention pulse: an endless back-and-forth scale on one object, never stopped.</summary>
public static class Pulse
{
    /// <summary>Requests a linear ping-pong <see cref="Tweens.Scale"/> towards (<paramref name="x"/>, <paramref name="y"/>) at <paramref name="speed"/> scale units per second.</summary>
    public static void Start(SceneObject target, float x, float y, float speed)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Game.Tweens.Scale(target, x, y, speed, LoopMode.PingPong, Ease.Linear);
    }
}
