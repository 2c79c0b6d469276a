namespace Quillmere.Engine;

/// <summary>
/// Lays a canvas's elements into a draw list: its shown children depth first in sibling order, so
/// later siblings and deeper children come on top. On each object its image comes first (the
/// background of a button or an input field), then an input field's text and caret, then a text.
/// Commands are in view space: reference pixels, origin top left, y down, rotation clockwise.
/// </summary>
internal static class UiDrawing
{
    /// <summary>What every element of one canvas is laid out with.</summary>
    /// <param name="shrinks">The canvas belongs to the game's picture, which shows smaller while a strip is reserved.</param>
    readonly struct Layout(Game game, DrawList list, bool shrinks)
    {
        public readonly Game Game = game;
        public readonly DrawList List = list;
        public readonly Vector2 Half = game.Screen.ReferenceResolution / 2;
        /// <summary>Texture pixels per view pixel for text, so text stays crisp in a large window.</summary>
        public readonly float TextScale = game.Screen.Height / game.Screen.ReferenceResolution.Y * (shrinks ? game.Screen.PictureScale : 1);

        public bool CanPaint => TextScale > 0 && float.IsFinite(TextScale);
    }

    internal static void DrawCanvas(Canvas canvas, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(list);
        if (!canvas.IsLive) return;
        canvas.FollowCamera();
        var layout = new Layout(canvas.Game, list, shrinks: !canvas.FillsView);
        Draw(canvas.Transform, Matrix3x2.Identity, in layout);
    }

    // toCanvas maps t's local space to canvas space (reference pixels from the centre, y up).
    static void Draw(Transform t, Matrix3x2 toCanvas, in Layout layout)
    {
        var o = t.Object;
        if (o.GetComponent<UiImage>() is { IsSeen: true } image) DrawImage(image, toCanvas, in layout);
        if (o.GetComponent<UiInputField>() is { IsSeen: true } field) DrawField(field, toCanvas, in layout);
        if (o.GetComponent<UiText>() is { IsSeen: true } text) DrawText(text, toCanvas, in layout);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (UiSpace.Walked(child)) Draw(child, UiSpace.Local(child) * toCanvas, in layout);
        }
    }

    static void DrawImage(UiImage image, Matrix3x2 toCanvas, in Layout layout)
    {
        var (min, size) = UiSpace.Rect(image);
        var tint = image.Color;
        var shown = image.Sprite;
        if (image.Object.GetComponent<UiButton>() is { } button)
        {
            tint *= button.Tint;
            shown = button.SpriteNow ?? shown;
        }
        if (shown is not { } sprite)
        {
            Quad(in layout, toCanvas, min, size, null, default, tint);
            return;
        }
        var rect = sprite.Rect;
        if (image.PreserveAspect && rect.Width > 0 && rect.Height > 0) (min, size) = Fit(min, size, rect.Width / (float)rect.Height);
        Quad(in layout, toCanvas, min, size, sprite.Texture, new Vector4(rect.X, rect.Y, rect.Width, rect.Height), tint, sprite.Opaque);
    }

    /// <summary>The largest rectangle of the given aspect (width / height) centred in a rectangle.</summary>
    static (Vector2 Min, Vector2 Size) Fit(Vector2 min, Vector2 size, float aspect)
    {
        var fitted = size.X > size.Y * aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (min + (size - fitted) / 2, fitted);
    }

    static void DrawText(UiText text, Matrix3x2 toCanvas, in Layout layout)
    {
        if (text.Chars.IsEmpty || !layout.CanPaint) return;
        if (layout.Game.Text is IGlyphPainter glyphs)
        {
            DrawGlyphText(text, glyphs, toCanvas, in layout);
            return;
        }
        var lines = text.Painted.Lines(layout.Game.Text, text.Text, text.FontSize, text.Bold, layout.TextScale, singleLine: false);
        float total = 0;
        foreach (var line in lines) total += line.Size.Y;
        var (min, size) = UiSpace.Rect(text);
        float top = min.Y + size.Y / 2 + total / 2;
        foreach (var line in lines)
        {
            top -= line.Size.Y;
            if (line.Texture is not { } texture) continue;
            float x = LineLeft(text.Align, min, size, line.Size.X);
            Quad(in layout, toCanvas, new Vector2(x, top), line.Size, texture, new Vector4(0, 0, texture.Width, texture.Height), text.Color);
        }
    }

    /// <summary>Where a line <paramref name="width"/> wide starts in the box from <paramref name="min"/> of <paramref name="size"/>, by its alignment.</summary>
    static float LineLeft(TextAlign align, Vector2 min, Vector2 size, float width) => align switch
    {
        TextAlign.Left => min.X,
        TextAlign.Right => min.X + size.X - width,
        _ => min.X + (size.X - width) / 2,
    };

    static void DrawGlyphText(UiText text, IGlyphPainter painter, Matrix3x2 toCanvas, in Layout layout)
    {
        var cache = text.Glyphs;
        var lines = cache.Lines(painter, text.Chars, text.TextVersion, text.FontSize, text.Bold, layout.TextScale, singleLine: false);
        float total = 0;
        foreach (var line in lines) total += line.Size.Y;
        var (min, size) = UiSpace.Rect(text);
        float top = min.Y + size.Y / 2 + total / 2;
        foreach (var line in lines)
        {
            float x = LineLeft(text.Align, min, size, line.Size.X);
            Glyphs(in layout, toCanvas, cache.Quads, line, Snap(x, layout.TextScale), Snap(top, layout.TextScale), float.NegativeInfinity, float.PositiveInfinity, text.Color);
            top -= line.Size.Y;
        }
    }

    /// <summary>
    /// Adds a line's glyph quads with the line's top-left corner at (<paramref name="left"/>, <paramref name="top"/>)
    /// in element space (y up), keeping only what lies between <paramref name="clipFrom"/> and <paramref name="clipTo"/>
    /// (x, from the line's left edge): a glyph across an edge is cut with its source rectangle.
    /// </summary>
    static void Glyphs(in Layout layout, Matrix3x2 toCanvas, List<GlyphQuad> quads, GlyphLine line, float left, float top, float clipFrom, float clipTo, Color tint)
    {
        for (int i = line.First; i < line.First + line.Count; i++)
        {
            var g = quads[i];
            float x0 = g.Min.X, x1 = g.Min.X + g.Size.X;
            if (x1 <= clipFrom || x0 >= clipTo) continue;
            var src = new Vector4(g.Source.X, g.Source.Y, g.Source.Width, g.Source.Height);
            float k = g.Source.Width / g.Size.X;
            if (x0 < clipFrom)
            {
                src.X += (clipFrom - x0) * k;
                src.Z -= (clipFrom - x0) * k;
                x0 = clipFrom;
            }
            if (x1 > clipTo)
            {
                src.Z -= (x1 - clipTo) * k;
                x1 = clipTo;
            }
            var at = new Vector2(left + x0, top - g.Min.Y - g.Size.Y);
            Quad(in layout, toCanvas, at, new Vector2(x1 - x0, g.Size.Y), g.Texture, src, tint);
        }
    }

    // Glyphs are painted on whole texture pixels: a line that starts on one keeps them crisp.
    static float Snap(float v, float scale) => MathF.Round(v * scale) / scale;

    /// <summary>The field's text (or its placeholder, greyed) on one line, cut to the box and scrolled so the caret shows; the caret when focused.</summary>
    static void DrawField(UiInputField field, Matrix3x2 toCanvas, in Layout layout)
    {
        var (min, size) = UiSpace.Rect(field);
        var painter = layout.Game.Text;
        bool empty = field.Text.Length == 0;
        float visible = field.Visible;
        float left = field.TextLeft;
        float middle = min.Y + size.Y / 2;
        float lineHeight = field.FontSize * 1.2f;
        float caretX = 0, scroll = 0;

        var shown = empty ? field.Placeholder : field.Text;
        if (shown.Length > 0 && layout.CanPaint && painter is IGlyphPainter glyphs)
        {
            var cache = empty ? field.GlyphPlaceholder : field.Glyphs;
            var line = cache.Lines(glyphs, shown, field.FontSize, false, layout.TextScale, singleLine: true)[0];
            lineHeight = line.Size.Y;
            if (!empty && field.IsFocused) caretX = field.CaretX;
            if (!empty) scroll = field.Scroll;
            var color = empty ? field.TextColor.WithAlpha(field.TextColor.A * 0.5f) : field.TextColor;
            // Only the part in the box is drawn: glyphs across its edges are cut.
            Glyphs(in layout, toCanvas, cache.Quads, line, Snap(left - scroll, layout.TextScale), Snap(middle + lineHeight / 2, layout.TextScale), scroll, scroll + visible, color);
        }
        else if (shown.Length > 0 && layout.CanPaint)
        {
            var cache = empty ? field.PaintedPlaceholder : field.Painted;
            var line = cache.Lines(painter, shown, field.FontSize, false, layout.TextScale, singleLine: true)[0];
            lineHeight = line.Size.Y;
            if (!empty && field.IsFocused) caretX = field.CaretX;
            if (!empty) scroll = field.Scroll;
            float to = MathF.Min(line.Size.X, scroll + visible);
            if (line.Texture is { } texture && to > scroll)
            {
                // Only the part in the box is drawn: the source rectangle does the clipping.
                float k = texture.Width / line.Size.X;
                var color = empty ? field.TextColor.WithAlpha(field.TextColor.A * 0.5f) : field.TextColor;
                Quad(in layout, toCanvas, new Vector2(left, middle - lineHeight / 2), new Vector2(to - scroll, lineHeight),
                    texture, new Vector4(scroll * k, 0, (to - scroll) * k, texture.Height), color);
            }
        }

        if (!field.CaretShows) return;
        float width = MathF.Max(2, field.FontSize / 16);
        Quad(in layout, toCanvas, new Vector2(left + caretX - scroll - width / 2, middle - lineHeight / 2), new Vector2(width, lineHeight), null, default, field.TextColor);
    }

    /// <summary>
    /// Adds the quad of a rectangle of an element's own space (bottom-left corner <paramref name="min"/>,
    /// y up) as the element's transform shows it. <paramref name="source"/> is x, y, width, height in texture pixels;
    /// <paramref name="opaque"/> says every pixel of it is. A quad wholly outside the view is left out.
    /// </summary>
    static void Quad(in Layout layout, Matrix3x2 toCanvas, Vector2 min, Vector2 size, Texture? texture, Vector4 source, Color tint, bool opaque = false)
    {
        if (tint.A <= 0 || size.X <= 0 || size.Y <= 0) return;
        // The transform as scale, then rotation, then translation; a mirrored one flips x.
        float ax = toCanvas.M11, ay = toCanvas.M12;
        float sx = MathF.Sqrt(ax * ax + ay * ay);
        float sy = MathF.Sqrt(toCanvas.M21 * toCanvas.M21 + toCanvas.M22 * toCanvas.M22);
        if (sx == 0 || sy == 0 || !float.IsFinite(sx) || !float.IsFinite(sy)) return;
        if (ax * toCanvas.M22 - ay * toCanvas.M21 < 0)
        {
            sx = -sx;
            ax = -ax;
            ay = -ay;
        }
        float degrees = MathF.Atan2(ay, ax) * (180f / MathF.PI);

        // The rectangle scaled about the pivot, as it shows: its left and top edges, y up.
        float x0 = min.X * sx, x1 = (min.X + size.X) * sx;
        float leftEdge = MathF.Min(x0, x1), topEdge = (min.Y + size.Y) * sy;
        float width = MathF.Abs(x1 - x0), height = size.Y * sy;

        var command = new DrawCommand
        {
            Texture = texture,
            SrcX = source.X,
            SrcY = source.Y,
            SrcWidth = source.Z,
            SrcHeight = source.W,
            Position = new Vector2(layout.Half.X + toCanvas.M31, layout.Half.Y - toCanvas.M32),
            Size = new Vector2(sx < 0 ? -width : width, height),
            Origin = new Vector2(-leftEdge, topEdge),
            Rotation = degrees == 0 ? 0 : -degrees,
            Tint = tint,
            Opaque = opaque,
        };
        if (!command.Outside(layout.Half * 2)) layout.List.Add(in command);
    }
}
