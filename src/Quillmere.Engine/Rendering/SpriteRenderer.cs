namespace Quillmere.Engine;

/// <summary>The renderer's own material: how its texture is sampled.</summary>
[Serializable]
public sealed class Material
{
    /// <summary>Shift of the texture in texture widths and heights; with a repeating texture it scrolls endlessly.</summary>
    public Vector2 MainTextureOffset;
}

/// <summary>Draws a sprite in the world at its transform, ordered by <see cref="SortingOrder"/> (higher on top).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Higher draws on top; equal orders draw in hierarchy order.</summary>
    public int SortingOrder;
    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool FlipX;
    /// <summary>This renderer's own material instance.</summary>
    public Material Material = new();

    /// <summary>
    /// The world box the sprite covers (axis aligned; position, rotation, scale and <see cref="FlipX"/>
    /// included), flat in z at the object's depth; an empty box at the position without a sprite.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (Sprite is null) return new Bounds(t.Position, Vector3.Zero);
            var size = Sprite.WorldSize;
            var pivot = Sprite.Pivot;
            var m = t.WorldMatrix;
            // Local corners around the pivot; a flip mirrors them about it.
            float left = -pivot.X * size.X, right = (1 - pivot.X) * size.X;
            if (FlipX) (left, right) = (-right, -left);
            float bottom = -pivot.Y * size.Y, top = (1 - pivot.Y) * size.Y;
            Span<Vector2> corners = [new(left, bottom), new(right, bottom), new(left, top), new(right, top)];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var w = Vector2.Transform(c, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            var z = t.Position.Z;
            return new Bounds(new Vector3((min + max) / 2, z), new Vector3(max - min, 0));
        }
    }
}
