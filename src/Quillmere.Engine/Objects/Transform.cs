namespace Quillmere.Engine;

/// <summary>Which axes a translation follows.</summary>
public enum Space { Self, World }

/// <summary>
/// Where an object stands: local position, rotation (degrees, counter-clockwise) and scale
/// relative to its parent, the parent itself and the ordered children. Every object has one.
/// World values are cached and recomputed only after something above them moved.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> _children = [];
    Transform? _parent;
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    bool _worldDirty = true;
    // Stale because the physics placed a body at or above this transform: its watcher was not told, as what
    // the physics wrote needs no catching up with. A move by code while so must still tell it.
    bool _untold;

    /// <summary>
    /// The physics world, on a transform whose object has a body or collider: told whenever this transform's
    /// world placement goes stale (it, or one above it, moved), so a world where nothing moved does no work.
    /// </summary>
    [NotCopied] internal PhysicsWorld? Watcher;
    int _worldVersion;
    Matrix3x2 _world;
    // The turn of the local rotation last refreshed, kept with that rotation (degrees).
    Matrix3x2 _turn = Matrix3x2.Identity;
    float _turnedFor;
    float _worldZ, _worldRotation;
    Vector3 _lossyScale;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => _parent is null ? Object.Scene?.RootList.IndexOf(Object) ?? 0 : _parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>World position. Setting it keeps the parent and moves the local position to match.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.Translation, _worldZ);
        }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale, the product of the scales above (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>The world direction of the local x axis.</summary>
    public Vector3 Right
    {
        get { var r = Rotation * (MathF.PI / 180f); return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); }
    }

    /// <summary>The world direction of the local y axis.</summary>
    public Vector3 Up
    {
        get { var r = Rotation * (MathF.PI / 180f); return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); }
    }

    /// <summary>
    /// Changes whenever the world placement is computed again after something here or above moved, so a
    /// reader that saw the same number last time knows nothing moved (the physics world re-measures on it).
    /// </summary>
    internal int WorldVersion { get { Refresh(); return _worldVersion; } }

    /// <summary>The local-to-world matrix of x and y.</summary>
    internal Matrix3x2 WorldMatrix { get { Refresh(); return _world; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), _world), _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(_world, out var inv);
        return new Vector3(Vector2.Transform(new Vector2(world.X, world.Y), inv), world.Z - _worldZ);
    }

    /// <summary>Moves by <paramref name="delta"/>, along the object's own axes (<see cref="Space.Self"/>, scale ignored) or the world's.</summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            var r = Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            delta = new Vector3(delta.X * c - delta.Y * s, delta.X * s + delta.Y * c, delta.Z);
        }
        Position += delta;
    }

    /// <summary>Makes this transform a child of <paramref name="parent"/> (null: a root of its scene).</summary>
    /// <param name="keepWorldPlacement">Keep the world position, rotation and scale rather than the local ones.</param>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant '{parent!.Object.Name}'");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var live = Object.CaptureLive();

        if (_parent is null) Object.Scene?.RootList.Remove(Object);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Object.Scene?.RootList.Add(Object);
        else
        {
            parent._children.Add(this);
            Object.MoveToScene(parent.Object.Scene);
        }

        if (keepWorldPlacement)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = parent is null ? worldRot : worldRot - parent.Rotation;
            Invalidate();
            Position = worldPos;
        }
        else Invalidate();

        Object.ApplyLive(live);
        // A collider below may now move with another body: every collider is looked at again.
        if (Object.IsAdopted) Object.Game.Physics.NoteSetting();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped), so it draws under later ones.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? null : _parent._children;
        if (list is null)
        {
            var roots = Object.Scene?.RootList;
            if (roots is null) return;
            roots.Remove(Object);
            roots.Insert(Math.Clamp(index, 0, roots.Count), Object);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// This transform, then the transforms of its active descendants, depth first in sibling order.
    /// An inactive child hides its whole subtree.
    /// </summary>
    public List<Transform> SelfAndActiveDescendants(List<Transform>? into = null)
    {
        into ??= [];
        into.Add(this);
        foreach (var child in _children)
            if (child.Object.ActiveSelf) child.SelfAndActiveDescendants(into);
        return into;
    }

    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.Invalidate();
    }

    internal void RemoveDestroyedChildren() => _children.RemoveAll(static c => c.Object.IsDestroyed);

    /// <summary>
    /// Puts the transform at a world pose the physics gave its body (rotation in degrees; the z stays) without
    /// telling the physics world, which knows the pose already. The world placement is refreshed at once, so a
    /// move by code after it is seen; what hangs below goes stale untold.
    /// </summary>
    internal void PlaceFromPhysics(float x, float y, float rotation)
    {
        if (_parent is null)
        {
            _localPosition = new Vector3(x, y, _localPosition.Z);
            _localRotation = rotation;
        }
        else
        {
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var local = Vector2.Transform(new Vector2(x, y), inv);
            _localPosition = new Vector3(local, _localPosition.Z);
            _localRotation = rotation - _parent._worldRotation;
        }
        if (!_worldDirty)
        {
            _worldDirty = true;
            for (int i = 0; i < _children.Count; i++) _children[i].InvalidateUntold();
        }
        Refresh();
    }

    // A dirty transform always has dirty descendants, so the walk can stop at the first dirty one that told.
    void Invalidate()
    {
        if (_worldDirty && !_untold) return;
        _worldDirty = true;
        _untold = false;
        Watcher?.NoteMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    void InvalidateUntold()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        _untold = true;
        for (int i = 0; i < _children.Count; i++) _children[i].InvalidateUntold();
    }

    void Refresh()
    {
        if (!_worldDirty) return;
        // Scale, then turn, then move, written out; the turn is worked out again only when the rotation
        // changed, as most moves (a falling box, a sliding token) do not turn.
        if (_localRotation != _turnedFor)
        {
            _turn = Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
            _turnedFor = _localRotation;
        }
        var local = new Matrix3x2(
            _localScale.X * _turn.M11, _localScale.X * _turn.M12,
            _localScale.Y * _turn.M21, _localScale.Y * _turn.M22,
            _localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation + _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
        _untold = false;
        _worldVersion++;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;
}
