namespace Quillmere.Engine;

// The game's objects: made, copied, brought into a scene, found, kept across loads and destroyed at the end of the frame.
public sealed partial class Game
{
    readonly List<SceneObject> _doomedObjects = [];
    readonly List<Component> _doomedComponents = [];
    // Scenes and parents that lost a destroyed member; compacted once after a batch of destroys.
    readonly HashSet<Scene> _sweepScenes = [];
    readonly HashSet<Transform> _sweepParents = [];
    // Lists for the liveness a show, hide or re-parent compares before and after: reused, so showing and
    // hiding in play makes no garbage. A stack, as a change heard by a behaviour may make another inside it.
    readonly Stack<List<(Component, bool)>> _liveLists = new();

    internal List<(Component, bool)> RentLiveList() => _liveLists.TryPop(out var list) ? list : [];

    internal void ReturnLiveList(List<(Component, bool)> list)
    {
        list.Clear();
        _liveLists.Push(list);
    }

    /// <summary>A new, empty, active object in the current scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        Adopt(o, parent?.Object.Scene ?? Scenes.Current, parent);
        return o;
    }

    /// <summary>An object built but not yet running; <see cref="Adopt"/> brings it in, with all built below it. For a tree made whole before any of it runs (loaders, panels made in code).</summary>
    public SceneObject BuildObject(string name) => new(this, name);

    /// <summary>
    /// Copies <paramref name="original"/> whole, children and components, with every reference inside it
    /// pointing into the copy. Without a parent the copy is a root at the original's world placement;
    /// under one it keeps the original's local placement.
    /// </summary>
    public SceneObject Copy(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Copier.Clone(original);
        if (parent is null)
        {
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.LossyScale;
        }
        Adopt(copy, parent?.Object.Scene ?? Scenes.Current, parent);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation (degrees).</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Copier.Clone(original);
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (parent is null)
        {
            Adopt(copy, Scenes.Current);
            return copy;
        }
        // Under its parent before it runs, so that it is created where it will live: a hidden parent
        // means no start, and no disabling right after creation.
        copy.Transform.SetParent(parent, keepWorldPlacement: true);
        Bring([copy]);
        return copy;
    }

    /// <summary>Brings a built object tree into a scene: engine components join their systems, then behaviours are created.</summary>
    public void Adopt(SceneObject root, Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        if (parent is null) root.SetRootScene(scene);
        else
        {
            parent.AddChildRaw(root.Transform);
            root.MoveToScene(parent.Object.Scene);
        }
        Bring([root]);
    }

    /// <summary>Brings the root objects of a scene in together, so each behaviour's creation sees the whole scene.</summary>
    internal void AdoptAll(IReadOnlyList<SceneObject> roots, Scene scene)
    {
        foreach (var root in roots) root.SetRootScene(scene);
        Bring(roots);
    }

    // The trees are already in place: engine components join their systems, then behaviours are created.
    void Bring(IReadOnlyList<SceneObject> roots)
    {
        Enter();
        var all = new List<SceneObject>();
        foreach (var root in roots) Collect(root, all);
        foreach (var o in all) o.IsAdopted = true;
        foreach (var o in all)
            foreach (var c in o.Components) c.Attached();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b) Create(b);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (!c.IsDestroyed) c.Settled();
    }

    internal void ComponentJoined(Component c)
    {
        c.Attached();
        if (c is Behaviour b) Create(b);
        c.Settled();
    }

    void Create(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        if ((b.Moments & Moments.Created) != 0) Invoke(b, Moment.Created);
        Starts.Wake(b);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.Children) Collect(child.Object, into);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsMarkedForDestroy || target.IsDestroyed) return;
        target.IsMarkedForDestroy = true;
        _doomedObjects.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Transform) throw new InvalidOperationException("a transform goes only with its object");
        if (target.IsMarkedForDestroy || target.IsDestroyed) return;
        target.IsMarkedForDestroy = true;
        _doomedComponents.Add(target);
    }

    /// <summary>Keeps the object's root, and all below it, alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.Object.Scene != Scenes.Persistent) root.Object.SetRootScene(Scenes.Persistent);
    }

    /// <summary>The first active object named exactly <paramref name="name"/>, in the current scene, then the kept objects.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[Scenes.Current, Scenes.Persistent])
            foreach (var o in scene.AllObjects())
                if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every object of the current scene and the kept ones, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects() => Scenes.Persistent.AllObjects().Concat(Scenes.Current.AllObjects());

    internal void DestroyDoomed()
    {
        while (_doomedComponents.Count > 0 || _doomedObjects.Count > 0)
        {
            var components = _doomedComponents.ToArray();
            _doomedComponents.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = _doomedObjects.ToArray();
            _doomedObjects.Clear();
            DestroyObjectsNow(objects);
        }
    }

    /// <summary>
    /// Removes object trees at once: in each, live behaviours are disabled first, then every component leaves.
    /// The root and child lists they leave are swept once at the end, so a mass destroy costs linear time.
    /// </summary>
    internal void DestroyObjectsNow(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots) DestroyTree(root);
        SweepEmptied();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour { Created: true } b && b.IsLive && (b.Moments & Moments.Disabled) != 0) Invoke(b, Moment.Disabled);
        c.Detached();
        c.IsDestroyed = true;
        c.Object.RemoveComponentRaw(c);
    }

    void DestroyTree(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour { Created: true } b && b.IsLive && (b.Moments & Moments.Disabled) != 0) Invoke(b, Moment.Disabled);
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                c.Detached();
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
        }
        // Left in its list until the sweep: the list is compacted once, however many went.
        if (root.Transform.Parent is { } parent) _sweepParents.Add(parent);
        else if (root.Scene is { } scene) _sweepScenes.Add(scene);
    }

    void SweepEmptied()
    {
        foreach (var scene in _sweepScenes) scene.RootList.RemoveAll(static o => o.IsDestroyed);
        foreach (var parent in _sweepParents) parent.RemoveDestroyedChildren();
        _sweepScenes.Clear();
        _sweepParents.Clear();
    }
}
