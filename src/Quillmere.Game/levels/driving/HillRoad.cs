using Quillmere.Engine;

/// <summary>A hill of the drive's road: a smooth bump centred at <see cref="at"/> (units along the road).</summary>
[Serializable]
public sealed class RoadHill
{
    public float at;
    /// <summary>How high its top stands above the flat road, units.</summary>
    public float height = 1f;
    /// <summary>From foot to foot, units; the steepest slope is about π × height / width.</summary>
    public float width = 10f;
}

/// <summary>Something standing by the road: a picture whose foot stands on the ground at <see cref="at"/>.</summary>
[Serializable]
public sealed class RoadProp
{
    public Sprite? sprite;
    public float at;
    /// <summary>Scale of the picture.</summary>
    public float size = 1f;
    /// <summary>How far above the ground its foot is (a balloon floats), units; negative sinks it in.</summary>
    public float lift = -0.15f;
    /// <summary>Sorting order: below the road's own, it stands behind it.</summary>
    public int order;
}

/// <summary>
/// The drive's road, built at start from its hills: short pieces of ground turned to the slope, each a
/// picture with a solid box under its top edge, so what the car rolls on is what the child sees. A wall
/// at each end keeps the car on the road; the props stand on the ground where the scene puts them.
/// Lengths are in the object's local units along x from its position.
/// </summary>
public sealed class HillRoad : Behaviour
{
    public float length = 100f;
    /// <summary>Length of one piece, units: short enough that the turn from one to the next does not show.</summary>
    public float step = 0.5f;
    /// <summary>How far the ground reaches below the road's surface, units.</summary>
    public float depth = 5f;
    public float friction = 1f;
    /// <summary>Flat ground laid on beyond each wall, units, so the end of the world never shows.</summary>
    public float margin = 12f;
    public Sprite ground = null!;
    /// <summary>Plain soil, laid upright under the turned pieces, so no sky shows through where they fan out over a hilltop.</summary>
    public Sprite? soil;
    /// <summary>How far below the surface the upright soil begins, units: under the picture's tarmac and grass.</summary>
    public float soilTop = 0.5f;
    public int order = 10;
    public List<RoadHill> hills = [];
    public List<RoadProp> props = [];

    /// <summary>The surface's height at <paramref name="x"/> along the road, local units.</summary>
    public float HeightAt(float x)
    {
        float y = 0f;
        foreach (var hill in hills)
        {
            float u = (x - hill.at) / hill.width;
            if (u is > -0.5f and < 0.5f) y += hill.height * 0.5f * (1f + MathF.Cos(2f * MathF.PI * u));
        }
        return y;
    }

    protected override void AtStart()
    {
        float from = -margin, to = length + margin;
        int pieces = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        var groundSize = ground.WorldSize;
        for (int i = 0; i < pieces; i++)
        {
            float x0 = from + i * step, x1 = MathF.Min(to, x0 + step);
            var a = new Vector2(x0, HeightAt(x0));
            var b = new Vector2(x1, HeightAt(x1));
            var along = b - a;
            float run = along.Length();
            var down = Vector2.Normalize(new Vector2(along.Y, -along.X));
            var piece = Game.CreateObject($"Piece {i}", Transform);
            // The box hangs below the piece's top edge, from a to b.
            var centre = (a + b) / 2f + down * (depth / 2f);
            piece.Transform.LocalPosition = new Vector3(centre, 0);
            piece.Transform.LocalRotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            // A hair wider than the run, so neighbours overlap rather than leave a gap of sky.
            piece.Transform.LocalScale = new Vector3((run + 0.06f) / groundSize.X, depth / groundSize.Y, 1);
            piece.AddComponent<SpriteRenderer>().Sprite = ground;
            piece.GetComponent<SpriteRenderer>()!.SortingOrder = order;
            var box = piece.AddComponent<BoxCollider>();
            box.Size = groundSize;
            box.Friction = friction;
            if (soil is not null) Soil(i, x0, x1, MathF.Min(a.Y, b.Y) - soilTop);
        }
        Wall("Start wall", 0f);
        Wall("End wall", length);
        foreach (var prop in props) Place(prop);
    }

    void Soil(int i, float x0, float x1, float top)
    {
        var column = Game.CreateObject($"Soil {i}", Transform);
        var size = soil!.WorldSize;
        float height = depth - soilTop;
        column.Transform.LocalPosition = new Vector3((x0 + x1) / 2f, top - height / 2f, 0);
        column.Transform.LocalScale = new Vector3((x1 - x0 + 0.02f) / size.X, height / size.Y, 1);
        var look = column.AddComponent<SpriteRenderer>();
        look.Sprite = soil;
        look.SortingOrder = order - 1;
    }

    void Wall(string name, float x)
    {
        const float thick = 1f, tall = 40f;
        var wall = Game.CreateObject(name, Transform);
        float side = x <= 0f ? -thick / 2f : thick / 2f;
        wall.Transform.LocalPosition = new Vector3(x + side, HeightAt(x) + tall / 2f - depth, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(thick, tall);
    }

    void Place(RoadProp prop)
    {
        if (prop.sprite is null) return;
        var o = Game.CreateObject(prop.sprite.Name, Transform);
        float half = prop.sprite.WorldSize.Y * prop.size / 2f;
        o.Transform.LocalPosition = new Vector3(prop.at, HeightAt(prop.at) + prop.lift + half, 0);
        o.Transform.LocalScale = new Vector3(prop.size, prop.size, 1);
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = prop.sprite;
        look.SortingOrder = prop.order;
    }
}
