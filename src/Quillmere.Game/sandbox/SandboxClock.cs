using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// Shows the frame count and the game's clock on its text every frame, so the sandbox has a label
/// that is painted anew each frame, as a score or a countdown is.
/// </summary>
public sealed class SandboxClock : Behaviour
{
    /// <summary>The label rewritten each frame.</summary>
    public UiText? Label;

    protected override void EachFrame()
    {
        if (Label is null) return;
        Label.Text = string.Create(CultureInfo.InvariantCulture, $"frame {Game.Time.Frame}  {Game.Time.SinceStart:0.00} s");
    }
}
