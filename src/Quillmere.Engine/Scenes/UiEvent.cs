using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// A call that a scene binds to an event: a public method of a component, by name, with an
/// optional string argument. A method with one parameter of the event's data type receives the data.
/// </summary>
[Serializable]
public sealed class Binding
{
    public Component? Target;
    public string Method = "";
    /// <summary>Passed to a method that takes one string (a scene name, say).</summary>
    public string? Argument;
    /// <summary>
    /// Whether a parameterless method that is not public may be called too, when no public one fits:
    /// the scene's own wiring of animation events and event-trigger entries may, as delayed calls do;
    /// buttons and fields call public methods only.
    /// </summary>
    internal bool ReachesNonPublic;

    // The method last resolved, for the target and data types it was resolved for, what its one parameter
    // takes (none, the argument, the data), and the argument array it is called with: a binding called again
    // finds nothing anew and allocates nothing.
    [NonSerialized, NotCopied] internal MethodInfo? Resolved;
    [NonSerialized, NotCopied] internal Type? ResolvedFor, ResolvedData;
    [NonSerialized, NotCopied] internal bool TakesArgument;
    [NonSerialized, NotCopied] internal object?[]? Arguments;

    public override string ToString() => $"{Target?.Object.Name}.{Target?.GetType().Name}.{Method}({Argument})";
}

/// <summary>
/// An event of a UI element or an animation: the bindings a scene made, then the listeners code added.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_methods = new();

    public List<Binding> Bindings = [];
    [NonSerialized, NotCopied] List<Listener>? _listeners;

    /// <summary>A listener added by code, with the component and method named in its fault reports.</summary>
    readonly record struct Listener(Action<object?> Call, Component? Owner, string Name);

    /// <summary>
    /// Adds a listener. A fault inside it is reported as "listener", or as <paramref name="name"/> on
    /// <paramref name="owner"/>'s object when those are given, so the log says which behaviour failed.
    /// </summary>
    public void AddListener(Action<object?> listener, Component? owner = null, string? name = null) =>
        (_listeners ??= []).Add(new Listener(listener, owner, name ?? "listener"));

    internal void RemoveListener(Action<object?> listener)
    {
        int i = _listeners?.FindIndex(l => l.Call == listener) ?? -1;
        if (i >= 0) _listeners!.RemoveAt(i);
    }
    internal int ListenerCount => Bindings.Count + (_listeners?.Count ?? 0);

    /// <summary>Calls every binding, then every listener. An exception in one is reported and the rest still run.</summary>
    public void Invoke(Game game, object? data = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        // What a call adds or removes counts from the next event: each runs over a copy, a pooled one.
        int count = Bindings.Count;
        if (count > 0)
        {
            var bindings = ArrayPool<Binding>.Shared.Rent(count);
            Bindings.CopyTo(bindings);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var binding = bindings[i];
                    var target = binding.Target;
                    if (target is null || target.IsDestroyed) continue;
                    try { Call(binding, target, data); }
                    catch (Exception e) { game.Report(e, target, binding.Method); }
                }
            }
            finally { ArrayPool<Binding>.Shared.Return(bindings, clearArray: true); }
        }
        if (_listeners is not { Count: > 0 } listeners) return;
        count = listeners.Count;
        var taken = ArrayPool<Listener>.Shared.Rent(count);
        listeners.CopyTo(taken);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { taken[i].Call(data); }
                catch (Exception e) { game.Report(e, taken[i].Owner, taken[i].Name); }
            }
        }
        finally { ArrayPool<Listener>.Shared.Return(taken, clearArray: true); }
    }

    static void Call(Binding binding, Component target, object? data)
    {
        var type = target.GetType();
        var dataType = data?.GetType();
        if (binding.Resolved is null || binding.ResolvedFor != type || binding.ResolvedData != dataType)
        {
            var method = Resolve(type, binding.Method, binding.Argument is not null, dataType, binding.ReachesNonPublic)
                ?? throw new MissingMethodException($"{type.Name} has no public method '{binding.Method}' for this event");
            var ps = method.GetParameters();
            binding.Resolved = method;
            (binding.ResolvedFor, binding.ResolvedData) = (type, dataType);
            binding.TakesArgument = ps.Length == 1 && ps[0].ParameterType == typeof(string);
            binding.Arguments = ps.Length == 0 ? null : new object?[1];
        }
        var args = binding.Arguments;
        if (args is not null) args[0] = binding.TakesArgument ? binding.Argument : data;
        try { binding.Resolved.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            // The event's data is not kept alive by the binding.
            if (args is not null) args[0] = null;
        }
    }

    /// <summary>The public instance methods named <paramref name="name"/> that an event can call.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = KeptWhole.SceneTypes)]
    internal static MethodInfo[] Candidates(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1)
            .ToArray());

    /// <summary>
    /// Picks the overload: a string one when the binding has an argument, else a parameterless one, else a
    /// data one; with <paramref name="nonPublic"/>, a parameterless method that is not public comes last.
    /// </summary>
    internal static MethodInfo? Resolve(Type type, string name, bool hasArgument, Type? dataType, bool nonPublic = false)
    {
        var candidates = Candidates(type, name);
        if (hasArgument)
            return candidates.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
        return candidates.FirstOrDefault(m => m.GetParameters().Length == 0)
            ?? candidates.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var p }] && p != typeof(string) && (dataType is null || p.IsAssignableFrom(dataType)))
            ?? (nonPublic ? Scheduler.FindMethod(type, name) : null);
    }
}
