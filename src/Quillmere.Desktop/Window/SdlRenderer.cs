using System.Runtime.InteropServices;
using Quillmere.Engine;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// Draws the engine's draw list as it stands, in order, scaled from view space onto the letterboxed part of
/// the window: every command is a tinted quad, and consecutive quads of one texture (an atlas page, a glyph
/// page) go to the card in one call. Textures are on the card with premultiplied alpha, so colours are
/// premultiplied too and blending expects it. Each pixel is drawn about once: the bars are filled, not the whole
/// window cleared, the background colour only where no opaque picture covers the view (the engine leaves out what
/// such a picture hides), and what is wholly opaque is copied, not blended, so the card never reads what it covers.
/// Pictures are drawn from pages painted for the screen: where the view shows the reference layout larger, the
/// pages painted at that scale (a half step, painted beside the frames when first wanted) replace those painted at
/// the layout's size, so outlines stay as sharp in a 4K window as in a 720p one.
/// </summary>
internal sealed unsafe class SdlRenderer : IDisposable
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

    readonly SDL_Renderer* _renderer;
    readonly TextureCache _textures;
    readonly long _largestTexture;
    // The scale this frame's pages are drawn at: screen pixels per pixel of the reference layout, in half steps.
    float _sharpness = 1;
    long _frame;
    Scene? _scene;

    // The run of quads being gathered: all of one texture (or none), sent in one call.
    SDL_Vertex[] _vertices = new SDL_Vertex[4 * 256];
    int[] _indices = [];
    int _quads;
    SDL_Texture* _runTexture;
    RunKind _run;

    /// <summary>How a run's quads are drawn, besides their texture.</summary>
    [Flags]
    enum RunKind
    {
        /// <summary>Blended, filtered, clamped at the texture's edge.</summary>
        Plain = 0,
        /// <summary>The texture repeats (the belt's).</summary>
        Repeats = 1,
        /// <summary>Copied, not blended: wholly opaque.</summary>
        Solid = 2,
        /// <summary>Each texel lands on one pixel: sampled without filtering, which gives the same pixels for less work.</summary>
        Exact = 4,
    }

    public SdlRenderer(SDL_Renderer* renderer)
    {
        _renderer = renderer;
        _textures = new TextureCache(renderer);
        _largestTexture = SDL_GetNumberProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_MAX_TEXTURE_SIZE_NUMBER, 2048);
        // Rectangles without a texture blend as the textures do.
        _ = SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        GrowIndices(256);
    }

    /// <summary>
    /// Draws one frame into the renderer's back buffer (the caller presents it). <paramref name="scene"/> is the
    /// scene the list shows (the one that ran the frame, not one it asked to load): its change tells a scene change.
    /// </summary>
    public void Draw(DrawList list, Letterbox box, Scene? scene)
    {
        ArgumentNullException.ThrowIfNull(list);
        _frame++;
        var view = list.ViewSize.X > 0 && list.ViewSize.Y > 0 ? list.ViewSize : box.Size;
        _sharpness = Sharpness(box.Height / view.Y);
        _ = SDL_SetRenderClipRect(_renderer, null);
        if (!ReferenceEquals(scene, _scene))
        {
            // A new scene's first frame: whatever its list does not draw belonged to the old one, atlas pages too
            // when they can be read again (a software card keeps every page in the process's memory). They go
            // before this frame puts the new scene's pages up, so the two scenes' pages never stand side by side.
            _scene = scene;
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(list.Commands))
                if (c.Texture is { } texture)
                {
                    _textures.MarkUsed(texture, _frame);
                    _textures.MarkUsed(Shown(texture), _frame);
                }
            if (_textures.UnloadUnusedSince(_frame)) LetGoOfDestroyed();
        }
        // The game's picture: the whole view, or less beside a strip kept for an overlay (bars at its sides).
        var (min, size) = list.PictureArea;
        if (size.X <= 0 || size.Y <= 0) (min, size) = (Vector2.Zero, view);
        bool whole = min == Vector2.Zero && size == view;
        if (box.Width < 1 || box.Height < 1 || !whole)
        {
            _ = SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
            _ = SDL_RenderClear(_renderer);
            if (box.Width < 1 || box.Height < 1) return;
        }
        else FillBars(box);

        int bx = (int)box.X, by = (int)box.Y, bw = (int)box.Width, bh = (int)box.Height;
        // Nothing the scene draws may spill onto the bars.
        Clip(bx, by, bw, bh);
        float sx = box.Width / view.X, sy = box.Height / view.Y;
        int px = bx + (int)MathF.Round(min.X * sx), py = by + (int)MathF.Round(min.Y * sy);
        int pw = (int)MathF.Round(size.X * sx), ph = (int)MathF.Round(size.Y * sy);
        var background = Tint(list.Background);
        if (!whole) AddQuad(null, RunKind.Plain, new Quad(px, py, pw, ph), background, default);
        // The whole view: the background only in the bands no opaque row covers.
        else foreach (var (top, bottom) in list.BackgroundBands) AddQuad(null, RunKind.Plain, new Quad(bx, by + top * sy, bw, (bottom - top) * sy), background, default);

        var commands = CollectionsMarshal.AsSpan(list.Commands);
        int next = 0;
        foreach (var (start, count) in list.PictureRuns)
        {
            for (; next < start && next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
            if (!whole) Clip(px, py, pw, ph);
            for (; next < start + count && next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
            if (!whole) Clip(bx, by, bw, bh);
        }
        for (; next < commands.Length; next++) DrawOne(commands[next], box, sx, sy);
        Flush();

        if (_frame % SweepEvery == 0) _ = _textures.UnloadUnusedSince(_frame - IdleFrames);
    }

    /// <summary>
    /// Has the card free the textures just destroyed, before this frame puts others up. A software card (Mesa's)
    /// keeps a destroyed texture for as long as its last draw's state still holds it: the old scene's page, until
    /// the next draw, which comes after the new scene's pages were put up beside it (some 6–9 MiB more at the
    /// change). One draw of a transparent pixel, blended, and a flush let it go now.
    /// </summary>
    void LetGoOfDestroyed()
    {
        var pixel = new SDL_FRect { x = 0, y = 0, w = 1, h = 1 };
        _ = SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        _ = SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 0);
        _ = SDL_RenderFillRect(_renderer, &pixel);
        _ = SDL_FlushRenderer(_renderer);
    }

    /// <summary>Fills what the window shows around the view black: the bars, where the window's shape is not the view's.</summary>
    void FillBars(Letterbox box)
    {
        int width, height;
        if (!SDL_GetRenderOutputSize(_renderer, &width, &height)) (width, height) = (0, 0);
        var black = Tint(Engine.Color.Black);
        float right = box.X + box.Width, bottom = box.Y + box.Height;
        if (box.Y > 0) AddQuad(null, RunKind.Plain, new Quad(0, 0, width, box.Y), black, default);
        if (bottom < height) AddQuad(null, RunKind.Plain, new Quad(0, bottom, width, height - bottom), black, default);
        if (box.X > 0) AddQuad(null, RunKind.Plain, new Quad(0, box.Y, box.X, box.Height), black, default);
        if (right < width) AddQuad(null, RunKind.Plain, new Quad(right, box.Y, width - right, box.Height), black, default);
    }

    /// <summary>Moves the clip; what is gathered so far is drawn under the old one.</summary>
    void Clip(int x, int y, int width, int height)
    {
        Flush();
        var rect = new SDL_Rect { x = x, y = y, w = width, h = height };
        _ = SDL_SetRenderClipRect(_renderer, &rect);
    }

    void DrawOne(in DrawCommand c, Letterbox box, float sx, float sy)
    {
        // A negative size mirrors the picture inside the quad, whose corner and origin stay as they show.
        float w = c.Size.X, h = c.Size.Y;
        if (w == 0 || h == 0) return;
        var tint = Tint(c.Tint);
        if (tint.a <= 0) return;
        var quad = new Quad(box.X + c.Position.X * sx, box.Y + c.Position.Y * sy, MathF.Abs(w) * sx, MathF.Abs(h) * sy,
            c.Origin.X * sx, c.Origin.Y * sy, c.Rotation);
        if (c.Texture is not { } texture)
        {
            AddQuad(null, RunKind.Plain, quad, tint, default);
            return;
        }
        // Texture coordinates are fractions of the texture, the same on its sharper copy.
        var shown = Shown(texture);
        var gpu = _textures.Get(shown, _frame);
        if (gpu is null) return;
        // The page painted at the layout's size, shown while its sharper copy was painted, is not wanted beside it.
        if (!ReferenceEquals(shown, texture)) _textures.Drop(texture);
        float srcW = MathF.Abs(c.SrcWidth), srcH = MathF.Abs(c.SrcHeight);
        float kx = shown.Width / (float)texture.Width, ky = shown.Height / (float)texture.Height;
        var kind = texture.Repeat ? RunKind.Repeats : RunKind.Plain;
        if (c.Rotation == 0)
        {
            quad = quad.SnapToPixels(srcW * kx, srcH * ky);
            if (quad.LandsOnTexels(srcW * kx, srcH * ky, c.SrcX * kx, c.SrcY * ky)) kind |= RunKind.Exact;
        }
        // A wholly opaque picture at full alpha is copied: blending it would give the same pixels, reading what it hides.
        if (c.Opaque && tint.a >= 1) kind |= RunKind.Solid;
        float u0 = c.SrcX / texture.Width, u1 = (c.SrcX + srcW) / texture.Width;
        float v0 = c.SrcY / texture.Height, v1 = (c.SrcY + srcH) / texture.Height;
        if ((w < 0) != (c.SrcWidth < 0)) (u0, u1) = (u1, u0);
        if ((h < 0) != (c.SrcHeight < 0)) (v0, v1) = (v1, v0);
        var uv = new UvRect(u0, v0, u1, v1);
        if (c.Pieces.IsEmpty)
        {
            AddQuad(gpu, kind, quad.Corners(), tint, uv);
            return;
        }
        // Piece by piece, each cut from the one quad so that neighbours share their edges exactly: what is clear
        // is not drawn, and an opaque piece at full alpha is copied.
        var corners = quad.Corners();
        foreach (var piece in c.Pieces.Span)
        {
            var share = c.Share(piece.Rect);
            var pieceKind = piece.Opaque && tint.a >= 1 ? kind | RunKind.Solid : kind;
            AddQuad(gpu, pieceKind, Cut(corners, share), tint, Cut(uv, share));
        }
    }

    /// <summary>The part of a quad (its corners: top left, top right, bottom right, bottom left) from the fractions of its sides in <paramref name="share"/>.</summary>
    internal static (Vector2, Vector2, Vector2, Vector2) Cut((Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) q, (float Left, float Top, float Width, float Height) share)
    {
        var across = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        Vector2 At(float x, float y) => q.TopLeft + (across * x) + (down * y);
        float right = share.Left + share.Width, bottom = share.Top + share.Height;
        return (At(share.Left, share.Top), At(right, share.Top), At(right, bottom), At(share.Left, bottom));
    }

    /// <summary>The texture coordinates of the part of a quad that <see cref="Cut"/> gives for the same <paramref name="share"/>.</summary>
    static UvRect Cut(UvRect uv, (float Left, float Top, float Width, float Height) share)
    {
        float du = uv.U1 - uv.U0, dv = uv.V1 - uv.V0;
        return new UvRect(uv.U0 + (du * share.Left), uv.V0 + (dv * share.Top), uv.U0 + (du * (share.Left + share.Width)), uv.V0 + (dv * (share.Top + share.Height)));
    }

    /// <summary>
    /// The scale pictures are best painted at for a view that shows the reference layout <paramref name="shown"/>
    /// times its size: 1 up to a quarter larger (what the enlarging costs in sharpness there is not worth the memory of
    /// pages painted larger), else the next half step, at most 4.
    /// </summary>
    internal static float Sharpness(float shown) => !(shown > 1.25f) ? 1 : MathF.Min(4, MathF.Ceiling(shown * 2) / 2);

    /// <summary>The texture to draw for <paramref name="texture"/> at this frame's scale: its sharper copy once painted, else itself.</summary>
    Engine.Texture Shown(Engine.Texture texture)
    {
        if (_sharpness <= 1 || texture.Sharper is not { } sharper) return texture;
        // No larger than the card takes, in half steps.
        float scale = MathF.Min(_sharpness, MathF.Floor(_largestTexture * 2f / Math.Max(texture.Width, texture.Height)) / 2);
        return scale > 1 && sharper(scale) is { } sharp ? sharp : texture;
    }

    /// <summary>Where a quad's texture coordinates run: (U0, V0) at its top left, (U1, V1) at its bottom right.</summary>
    readonly record struct UvRect(float U0, float V0, float U1, float V1);

    /// <summary>
    /// Adds a quad to the run, which ends at a change of texture or of <paramref name="kind"/>; a quad without a
    /// texture is solid when its tint is opaque.
    /// </summary>
    void AddQuad(SDL_Texture* texture, RunKind kind, in Quad quad, SDL_FColor tint, UvRect uv) => AddQuad(texture, kind, quad.Corners(), tint, uv);

    /// <summary>Adds the quad of these corners (top left, top right, bottom right, bottom left) to the run, as above.</summary>
    void AddQuad(SDL_Texture* texture, RunKind kind, (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) corners, SDL_FColor tint, UvRect uv)
    {
        if (texture is null) kind = tint.a >= 1 ? RunKind.Solid : RunKind.Plain;
        if (texture != _runTexture || kind != _run)
        {
            Flush();
            _runTexture = texture;
            _run = kind;
        }
        if ((_quads + 1) * 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
            GrowIndices(_vertices.Length / 4);
        }
        var (tl, tr, br, bl) = corners;
        int v = _quads * 4;
        _vertices[v] = Vertex(tl, tint, uv.U0, uv.V0);
        _vertices[v + 1] = Vertex(tr, tint, uv.U1, uv.V0);
        _vertices[v + 2] = Vertex(br, tint, uv.U1, uv.V1);
        _vertices[v + 3] = Vertex(bl, tint, uv.U0, uv.V1);
        _quads++;
    }

    static SDL_Vertex Vertex(Vector2 at, SDL_FColor tint, float u, float v) =>
        new() { position = new SDL_FPoint { x = at.X, y = at.Y }, color = tint, tex_coord = new SDL_FPoint { x = u, y = v } };

    /// <summary>Sends the gathered run to the card in one call.</summary>
    void Flush()
    {
        if (_quads == 0) return;
        // The blend and the filter are taken as the call is queued: set for this run alone.
        var blend = (_run & RunKind.Solid) != 0 ? SDL_BlendMode.SDL_BLENDMODE_NONE : SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED;
        if (_runTexture is not null)
        {
            // The belt's texture repeats along it; every other one stops at its edge.
            var mode = (_run & RunKind.Repeats) != 0 ? SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_WRAP : SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_CLAMP;
            _ = SDL_SetRenderTextureAddressMode(_renderer, mode, mode);
            _ = SDL_SetTextureBlendMode(_runTexture, blend);
            _ = SDL_SetTextureScaleMode(_runTexture, (_run & RunKind.Exact) != 0 ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }
        else _ = SDL_SetRenderDrawBlendMode(_renderer, blend);
        fixed (SDL_Vertex* vertices = _vertices)
        fixed (int* indices = _indices)
            _ = SDL_RenderGeometry(_renderer, _runTexture, vertices, _quads * 4, indices, _quads * 6);
        _quads = 0;
    }

    /// <summary>Two triangles a quad, for as many quads as the vertex buffer holds.</summary>
    void GrowIndices(int quads)
    {
        int from = _indices.Length / 6;
        if (quads <= from) return;
        Array.Resize(ref _indices, quads * 6);
        for (int q = from; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            (_indices[i], _indices[i + 1], _indices[i + 2]) = (v, v + 1, v + 2);
            (_indices[i + 3], _indices[i + 4], _indices[i + 5]) = (v, v + 2, v + 3);
        }
    }

    /// <summary>A colour as the premultiplied blending wants it: its channels scaled by its alpha.</summary>
    internal static SDL_FColor Tint(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new SDL_FColor { r = Math.Clamp(c.R * a, 0f, 1f), g = Math.Clamp(c.G * a, 0f, 1f), b = Math.Clamp(c.B * a, 0f, 1f), a = a };
    }

    /// <summary>How many textures are on the card, and their bytes.</summary>
    public (int Count, long Bytes) OnCard => (_textures.Count, _textures.Bytes);

    public void Dispose() => _textures.Dispose();
}
