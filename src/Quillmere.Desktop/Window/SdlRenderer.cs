using System.Runtime.InteropServices;
using Quillmere.Engine;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// Draws the engine's draw list as it stands, in order, scaled from view space onto the letterboxed part of
/// the window: every command is a tinted quad, and consecutive quads of one texture (an atlas page, a glyph
/// page) go to the card in one call. Textures are on the card with premultiplied alpha, so colours are
/// premultiplied too and blending expects it.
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
    long _frame;
    Scene? _scene;

    // The run of quads being gathered: all of one texture (or none), sent in one call.
    SDL_Vertex[] _vertices = new SDL_Vertex[4 * 256];
    int[] _indices = [];
    int _quads;
    SDL_Texture* _runTexture;
    bool _runRepeats;

    public SdlRenderer(SDL_Renderer* renderer)
    {
        _renderer = renderer;
        _textures = new TextureCache(renderer);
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
        _ = SDL_SetRenderClipRect(_renderer, null);
        _ = SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        _ = SDL_RenderClear(_renderer);
        if (box.Width < 1 || box.Height < 1) return;

        int bx = (int)box.X, by = (int)box.Y, bw = (int)box.Width, bh = (int)box.Height;
        // Nothing the scene draws may spill onto the bars.
        Clip(bx, by, bw, bh);
        var view = list.ViewSize.X > 0 && list.ViewSize.Y > 0 ? list.ViewSize : box.Size;
        float sx = box.Width / view.X, sy = box.Height / view.Y;
        // The game's picture: the whole view, or less beside a strip kept for an overlay (bars at its sides).
        var (min, size) = list.PictureArea;
        if (size.X <= 0 || size.Y <= 0) (min, size) = (Vector2.Zero, view);
        bool whole = min == Vector2.Zero && size == view;
        int px = bx + (int)MathF.Round(min.X * sx), py = by + (int)MathF.Round(min.Y * sy);
        int pw = (int)MathF.Round(size.X * sx), ph = (int)MathF.Round(size.Y * sy);
        AddQuad(null, false, new Quad(px, py, pw, ph), Tint(list.Background), default);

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

        if (_frame % SweepEvery == 0) _textures.UnloadUnusedSince(_frame - IdleFrames);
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
            AddQuad(null, false, quad, tint, default);
            return;
        }
        var gpu = _textures.Get(texture, _frame);
        if (gpu is null) return;
        float srcW = MathF.Abs(c.SrcWidth), srcH = MathF.Abs(c.SrcHeight);
        if (c.Rotation == 0) quad = quad.SnapToPixels(srcW, srcH);
        float u0 = c.SrcX / texture.Width, u1 = (c.SrcX + srcW) / texture.Width;
        float v0 = c.SrcY / texture.Height, v1 = (c.SrcY + srcH) / texture.Height;
        if ((w < 0) != (c.SrcWidth < 0)) (u0, u1) = (u1, u0);
        if ((h < 0) != (c.SrcHeight < 0)) (v0, v1) = (v1, v0);
        AddQuad(gpu, texture.Repeat, quad, tint, new UvRect(u0, v0, u1, v1));
    }

    /// <summary>Where a quad's texture coordinates run: (U0, V0) at its top left, (U1, V1) at its bottom right.</summary>
    readonly record struct UvRect(float U0, float V0, float U1, float V1);

    void AddQuad(SDL_Texture* texture, bool repeats, in Quad quad, SDL_FColor tint, UvRect uv)
    {
        if (texture != _runTexture || repeats != _runRepeats)
        {
            Flush();
            _runTexture = texture;
            _runRepeats = repeats;
        }
        if ((_quads + 1) * 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
            GrowIndices(_vertices.Length / 4);
        }
        var (tl, tr, br, bl) = quad.Corners();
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
        if (_runTexture is not null)
        {
            // The belt's texture repeats along it; every other one stops at its edge.
            var mode = _runRepeats ? SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_WRAP : SDL_TextureAddressMode.SDL_TEXTURE_ADDRESS_CLAMP;
            _ = SDL_SetRenderTextureAddressMode(_renderer, mode, mode);
        }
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
