using System.Globalization;
using Quillmere.Engine;

/// <summary>
/// Shows the frame count and the game's clock on its text every frame, so the sandbox has a label
/// that changes each frame, as a score or a countdown does.
/// </summary>
public sealed class SandboxClock : Behaviour
{
    /// <summary>The label rewritten each frame.</summary>
    public UiText? Label;

    protected override void EachFrame()
    {
        if (Label is null) return;
        // Written into a buffer piece by piece, not into a new string (an interpolated write with a culture
        // boxes its numbers): the label changes every frame and allocates nothing.
        Span<char> text = stackalloc char[64];
        int n = Put(text, "frame ");
        Game.Time.Frame.TryFormat(text[n..], out int digits, default, CultureInfo.InvariantCulture);
        n += digits;
        n += Put(text[n..], "  ");
        Game.Time.SinceStart.TryFormat(text[n..], out digits, "0.00", CultureInfo.InvariantCulture);
        n += digits;
        n += Put(text[n..], " s");
        Label.SetText(text[..n]);
    }

    static int Put(Span<char> into, string piece)
    {
        piece.CopyTo(into);
        return piece.Length;
    }
}
