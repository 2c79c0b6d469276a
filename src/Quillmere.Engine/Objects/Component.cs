namespace Quillmere.Engine;

/// <summary>
/// A part of a scene object: a transform, a sprite renderer, a collider, a behaviour...
/// Components are made by <see cref="SceneObject.AddComponent{T}"/> or by the scene loader,
/// never with <c>new</c> from game code.
/// </summary>
public abstract class Component
{
    SceneObject? _object;
    bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => Object.Transform;

    /// <summary>The game this component lives in.</summary>
    public Game Game => Object.Game;

    /// <summary>
    /// Whether the component takes part. A disabled renderer draws nothing, a disabled collider
    /// touches nothing, a disabled behaviour gets no moments.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasLive = IsLive;
            _enabled = value;
            OnEnabledChanged(wasLive);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, not destroyed.</summary>
    public bool IsLive => _enabled && _object is { ActiveInHierarchy: true, IsDestroyed: false } && !IsDestroyed;

    /// <summary>True once the end of the frame has removed this component (or its object).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Game.Destroy(Component)"/>; the component goes at the end of the frame.</summary>
    internal bool IsMarkedForDestroy { get; set; }

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Called after the enabled flag changed; <paramref name="wasLive"/> is <see cref="IsLive"/> before it.</summary>
    private protected virtual void OnEnabledChanged(bool wasLive) => LiveChanged(wasLive);

    /// <summary>
    /// The component's object went active or inactive, or it was enabled or disabled.
    /// Engine components use it to join or leave their systems (physics, drawing).
    /// </summary>
    internal virtual void LiveChanged(bool wasLive) { }

    /// <summary>The component joins its game (after a load or a copy), before any behaviour is created.</summary>
    internal virtual void Attached() { }

    /// <summary>Every behaviour brought in with this component has been created (a sound that plays on load starts here).</summary>
    internal virtual void Settled() { }

    /// <summary>The component leaves its game for good (end of frame).</summary>
    internal virtual void Detached() { }

    /// <summary>Called on a fresh copy after every field has been copied and remapped.</summary>
    internal virtual void Copied(Component original) { }

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}

/// <summary>Marks a private field that the scene loader may set and a copy keeps.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Marks a field that copying leaves at the copy's own initial value (engine handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
