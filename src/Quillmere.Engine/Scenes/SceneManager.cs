namespace Quillmere.Engine;

/// <summary>Builds the root objects of a scene, not yet running; the scene manager brings them in.</summary>
public delegate IReadOnlyList<SceneObject> SceneBuilder(Game game);

/// <summary>
/// The scenes a game knows by name, the one that runs, and the kept objects that outlive loads.
/// A load asked for during a frame happens at its end.
/// </summary>
public sealed class SceneManager
{
    readonly Game _game;
    readonly Dictionary<string, SceneBuilder> _registry = new(StringComparer.Ordinal);
    string? _requested;

    internal SceneManager(Game game)
    {
        _game = game;
        Current = new Scene("(none)");
        Persistent = new Scene("(kept across loads)");
    }

    /// <summary>The scene that runs now.</summary>
    public Scene Current { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The registered scene names, sorted.</summary>
    public IReadOnlyList<string> Names => _registry.Keys.Order(StringComparer.Ordinal).ToArray();

    internal bool Exists(string name) => _registry.ContainsKey(name);

    /// <summary>Registers (or replaces) a scene under <paramref name="name"/>.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _registry[name] = builder;
    }

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    /// <exception cref="KeyNotFoundException">No scene has that name.</exception>
    public void Load(string name)
    {
        if (!Exists(name)) throw new KeyNotFoundException($"no scene named '{name}' (known: {string.Join(", ", Names)})");
        _requested = name;
    }

    /// <summary>Loads a scene at once, outside any frame: the first scene of a game, or a test's.</summary>
    public void LoadImmediately(string name)
    {
        if (!Exists(name)) throw new KeyNotFoundException($"no scene named '{name}' (known: {string.Join(", ", Names)})");
        LoadNow(name);
        _game.DestroyDoomed();
    }

    /// <summary>A scene load waiting for the end of the frame, if any.</summary>
    internal string? Requested => _requested;

    internal string? TakeRequest()
    {
        var r = _requested;
        _requested = null;
        return r;
    }

    internal void LoadNow(string name)
    {
        // Build first: a scene that fails to build leaves the running one alone.
        var roots = _registry[name](_game);
        // What the old scene's last moments make (objects made while it is disabled) goes with it.
        for (var old = Current.RootList.ToArray(); old.Length > 0; old = [.. Current.RootList.Where(r => !r.IsDestroyed)])
            _game.DestroyObjectsNow(old);
        Current = new Scene(name);
        _game.AdoptAll(roots, Current);
    }
}
