using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and components.
/// To show or hide an object is to set its active flag. Made by <see cref="Game.CreateObject"/>,
/// <see cref="Game.Copy(SceneObject, Transform)"/> or the scene loader.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = [];
    bool _activeSelf = true;

    internal SceneObject(Game game, string name)
    {
        Game = game;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public Game Game { get; }
    public string Name { get; set; }
    /// <summary>Compared exactly (case-sensitive). "Untagged" unless the scene gives one.</summary>
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that holds the object; null until it is placed in one.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once the object belongs to a running game (loaded or copied), not merely built.</summary>
    internal bool IsAdopted { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Gone: removed at the end of a frame after <see cref="Game.Destroy(SceneObject)"/> or a scene change.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set by <see cref="Game.Destroy(SceneObject)"/>; <see cref="IsGoing"/> is the public face of it.</summary>
    internal bool IsMarkedForDestroy { get; set; }

    /// <summary>This object or one above it is marked for destruction, so it goes at the end of the frame.</summary>
    public bool IsGoing
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Object.IsMarkedForDestroy || t.Object.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>Shows (true) or hides (false) the object and everything below it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var live = CaptureLive();
        _activeSelf = active;
        ApplyLive(live);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    internal T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.Object.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component. On a running object a behaviour is created at once and starts before its first frame.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.SceneTypes)]
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AddComponentInstance(component);
        return component;
    }

    /// <summary>Every moment some behaviour of this object uses, so contact delivery can pass an object that hears none.</summary>
    internal Moments Listening { get; private set; }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b)
        {
            Listening |= b.Moments;
            if ((b.Moments & Moments.TriggerStay) != 0) Game.Physics.NoteListening();
        }
        if (IsAdopted) Game.ComponentJoined(component);
    }

    internal void RemoveComponentRaw(Component component)
    {
        _components.Remove(component);
        if (component is not Behaviour gone) return;
        if ((gone.Moments & Moments.TriggerStay) != 0) Game.Physics.NoteListening();
        Listening = default;
        foreach (var c in _components)
            if (c is Behaviour b) Listening |= b.Moments;
    }

    internal void MoveToScene(Scene? scene)
    {
        if (scene == Scene) return;
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    /// <summary>Places a root object in <paramref name="scene"/>'s root list.</summary>
    internal void SetRootScene(Scene scene)
    {
        Scene?.RootList.Remove(this);
        MoveToScene(scene);
        scene.RootList.Add(this);
    }

    /// <summary>Remembers which components below here are live, before a change of activity.</summary>
    internal List<(Component Component, bool WasLive)> CaptureLive()
    {
        var list = Game.RentLiveList();
        Collect(this, list);
        return list;

        // By index: an enumerator of the children, seen through their read-only face, would be boxed.
        static void Collect(SceneObject o, List<(Component, bool)> into)
        {
            foreach (var c in o._components) into.Add((c, c.IsLive));
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object, into);
        }
    }

    /// <summary>Tells every component whose liveness changed since <see cref="CaptureLive"/>, and hands the list back.</summary>
    internal void ApplyLive(List<(Component Component, bool WasLive)> before)
    {
        if (IsAdopted)
            foreach (var (c, wasLive) in before)
                if (c.IsLive != wasLive) c.LiveChanged(wasLive);
        Game.ReturnLiveList(before);
    }

    public override string ToString() => Name;
}
