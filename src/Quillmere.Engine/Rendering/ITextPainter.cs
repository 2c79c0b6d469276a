namespace Quillmere.Engine;

/// <summary>How a line of text sits in its box, horizontally.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>
/// Turns text into pictures. The game gives the engine a painter that uses real fonts;
/// headless tests may use <see cref="MeasuringTextPainter"/>, which only measures.
/// </summary>
public interface ITextPainter
{
    /// <summary>Size in view pixels of <paramref name="text"/> at <paramref name="fontSize"/> (pixels per em).</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>White text on transparent, tight to the measured size (at least 1x1); the draw call tints it.</summary>
    /// <param name="scale">Pixels of the texture per view pixel, so text stays crisp in a large window.</param>
    Texture Paint(string text, float fontSize, bool bold, float scale);
}

/// <summary>A painter for runs without fonts: every glyph is half an em wide; pictures are blank.</summary>
public sealed class MeasuringTextPainter : ITextPainter
{
    public static readonly MeasuringTextPainter Instance = new();

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(MathF.Ceiling((text ?? "").Length * fontSize * 0.5f), MathF.Ceiling(fontSize * 1.2f));

    public Texture Paint(string text, float fontSize, bool bold, float scale)
    {
        var size = Measure(text, fontSize, bold) * scale;
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        return new Texture("text", w, h, new byte[w * h * 4]);
    }
}
