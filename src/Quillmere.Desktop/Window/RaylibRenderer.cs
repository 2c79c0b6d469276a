using System.Runtime.InteropServices;
using Quillmere.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quillmere.Desktop;

/// <summary>
/// Draws the engine's draw list as it stands, in order (so consecutive draws from one atlas page
/// batch together), scaled from view space onto the letterboxed part of the window. Textures are on
/// the card with premultiplied alpha, so colours are premultiplied too and blending expects it.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// A texture nothing has drawn for this many frames leaves the card (3 s at 60 FPS): a label whose
    /// text changes every frame leaves a texture behind every frame, and the engine still holds the
    /// pixels of anything it may show again (an atlas page can be read again from the art's cache), so a
    /// late upload is all a return costs.
    /// </summary>
    const long IdleFrames = 180;
    /// <summary>How often idle and dropped textures are looked for.</summary>
    const long SweepEvery = 60;

    readonly TextureCache _textures = new();
    long _frame;
    Scene? _scene;

    /// <summary>
    /// Draws one frame; call between BeginDrawing and EndDrawing. <paramref name="scene"/> is the scene the list
    /// shows (the one that ran the frame, not one it asked to load): its change tells a scene change.
    /// </summary>
    public void Draw(DrawList list, Letterbox box, Scene? scene)
    {
        ArgumentNullException.ThrowIfNull(list);
        _frame++;
        if (!ReferenceEquals(scene, _scene))
        {
            // A new scene's first frame: whatever its list does not draw belonged to the old one, atlas pages too
            // when they can be read again (a software card keeps every page in the process's memory). They go
            // before this frame puts the new scene's pages up, so the two scenes' pages never stand side by side.
            _scene = scene;
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(list.Commands))
                if (c.Texture is { } texture) _textures.MarkUsed(texture, _frame);
            _textures.UnloadUnusedSince(_frame);
        }
        Raylib.ClearBackground(RColor.Black);
        if (box.Width < 1 || box.Height < 1) return;

        int bx = (int)box.X, by = (int)box.Y, bw = (int)box.Width, bh = (int)box.Height;
        // Nothing the scene draws may spill onto the bars.
        Raylib.BeginScissorMode(bx, by, bw, bh);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var view = list.ViewSize.X > 0 && list.ViewSize.Y > 0 ? list.ViewSize : box.Size;
        float sx = box.Width / view.X, sy = box.Height / view.Y;
        // The game's picture: the whole view, or less beside a strip kept for an overlay (bars at its sides).
        var (min, size) = list.PictureArea;
        if (size.X <= 0 || size.Y <= 0) (min, size) = (Vector2.Zero, view);
        bool whole = min == Vector2.Zero && size == view;
        int px = bx + (int)MathF.Round(min.X * sx), py = by + (int)MathF.Round(min.Y * sy);
        int pw = (int)MathF.Round(size.X * sx), ph = (int)MathF.Round(size.Y * sy);
        Raylib.DrawRectangle(px, py, pw, ph, ToRaylib(list.Background));

        var commands = CollectionsMarshal.AsSpan(list.Commands);
        int next = 0;
        foreach (var (start, count) in list.PictureRuns)
        {
            for (; next < start && next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
            if (!whole) Scissor(px, py, pw, ph);
            for (; next < start + count && next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
            if (!whole) Scissor(bx, by, bw, bh);
        }
        for (; next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();

        if (_frame % SweepEvery == 0) _textures.UnloadUnusedSince(_frame - IdleFrames);
    }

    /// <summary>Moves the clip; what is batched so far is drawn under the old one.</summary>
    static void Scissor(int x, int y, int width, int height)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(x, y, width, height);
    }

    void DrawOne(in DrawCommand c, Letterbox box, float sx, float sy)
    {
        // A negative size mirrors the picture inside the quad, whose corner and origin stay as they
        // show; raylib wants a positive destination and a negative source extent for the flip.
        float w = c.Size.X, h = c.Size.Y;
        float srcW = c.SrcWidth, srcH = c.SrcHeight;
        if (w < 0) { w = -w; srcW = -srcW; }
        if (h < 0) { h = -h; srcH = -srcH; }
        if (w == 0 || h == 0) return;

        var dest = new Rectangle(box.X + c.Position.X * sx, box.Y + c.Position.Y * sy, w * sx, h * sy);
        var origin = new Vector2(c.Origin.X * sx, c.Origin.Y * sy);
        var tint = ToRaylib(c.Tint);
        if (tint.A == 0) return;
        if (c.Texture is null)
        {
            Raylib.DrawRectanglePro(dest, origin, c.Rotation, tint);
            return;
        }
        var gpu = _textures.Get(c.Texture, _frame);
        if (gpu.Id == 0) return;
        if (c.Rotation == 0) SnapToPixels(ref dest, ref origin, MathF.Abs(srcW), MathF.Abs(srcH));
        Raylib.DrawTexturePro(gpu, new Rectangle(c.SrcX, c.SrcY, srcW, srcH), dest, origin, c.Rotation, tint);
    }

    /// <summary>
    /// An upright quad that shows its texels one to one, give or take a pixel (text, painted for the
    /// window's size), is drawn exactly one to one on whole pixels, centred where it was: between
    /// pixels every texel would smear over two and the text would blur.
    /// </summary>
    internal static void SnapToPixels(ref Rectangle dest, ref Vector2 origin, float texelsWide, float texelsHigh)
    {
        if (MathF.Abs(dest.Width - texelsWide) > 1 || MathF.Abs(dest.Height - texelsHigh) > 1) return;
        float centreX = dest.X - origin.X + dest.Width / 2, centreY = dest.Y - origin.Y + dest.Height / 2;
        dest = new Rectangle(MathF.Round(centreX - texelsWide / 2), MathF.Round(centreY - texelsHigh / 2), texelsWide, texelsHigh);
        origin = Vector2.Zero;
    }

    static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>A colour as the premultiplied blending wants it: its channels scaled by its alpha.</summary>
    internal static RColor ToRaylib(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new(Channel(c.R * a), Channel(c.G * a), Channel(c.B * a), Channel(a));
    }

    /// <summary>How many textures are on the card, and their bytes.</summary>
    public (int Count, long Bytes) OnCard => (_textures.Count, _textures.Bytes);

    public void Dispose() => _textures.Dispose();
}
