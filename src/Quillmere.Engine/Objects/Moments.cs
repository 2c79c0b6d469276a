/*
 * Works out which virtual methods of Behaviour a type overrides and packs them into one bit mask.
 * The Behaviour constructor passes its runtime type to MomentTable.For, which reflects over a type
 * not yet cached and otherwise returns the stored mask. Callers test a bit before they invoke a
 * moment, and SceneObject ORs the masks of its behaviours into Listening.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>The moments a behaviour type overrides.</summary>
[Flags]
internal enum Moments
{
    None = 0,
    Created = 1 << 0,
    Start = 1 << 1,
    PhysicsStep = 1 << 2,
    Frame = 1 << 3,
    AfterFrame = 1 << 4,
    Enabled = 1 << 5,
    Disabled = 1 << 6,
    TriggerBegin = 1 << 7,
    TriggerStay = 1 << 8,
    TriggerEnd = 1 << 9,
    CollisionBegin = 1 << 10,
    PointerPressed = 1 << 11,
    PointerReleased = 1 << 12,
    UiPointerDown = 1 << 13,
    UiPointerUp = 1 << 14,
}

/// <summary>One moment, for calls and fault reports.</summary>
internal enum Moment
{
    /// <summary>
    /// Plain ordinals, not bits, so a cast to Moments gives the wrong flag: Start is 1 here but 2
    /// there.
    /// </summary>
    Created, Start, PhysicsStep, Frame, AfterFrame, Enabled, Disabled,
}

/// <summary>Finds, once per type, which moments a behaviour type overrides.</summary>
internal static class MomentTable
{
    static readonly ConcurrentDictionary<Type, Moments> s_table = new();

    /// <summary>
    /// An override is noticed only if its method is paired with a flag here. Each name must stay
    /// unique within Behaviour, because Find looks it up there by name alone and an overload would
    /// make that ambiguous.
    /// </summary>
    static readonly (string Method, Moments Flag)[] s_methods =
    [
        (nameof(Behaviour.WhenCreated), Moments.Created),
        (nameof(Behaviour.AtStart), Moments.Start),
        (nameof(Behaviour.EachPhysicsStep), Moments.PhysicsStep),
        (nameof(Behaviour.EachFrame), Moments.Frame),
        (nameof(Behaviour.AfterEachFrame), Moments.AfterFrame),
        (nameof(Behaviour.WhenEnabled), Moments.Enabled),
        (nameof(Behaviour.WhenDisabled), Moments.Disabled),
        (nameof(Behaviour.WhenTriggerBegins), Moments.TriggerBegin),
        (nameof(Behaviour.WhileTriggerStays), Moments.TriggerStay),
        (nameof(Behaviour.WhenTriggerEnds), Moments.TriggerEnd),
        (nameof(Behaviour.WhenCollisionBegins), Moments.CollisionBegin),
        (nameof(Behaviour.WhenPointerPressed), Moments.PointerPressed),
        (nameof(Behaviour.WhenPointerReleased), Moments.PointerReleased),
        (nameof(Behaviour.WhenUiPointerDown), Moments.UiPointerDown),
        (nameof(Behaviour.WhenUiPointerUp), Moments.UiPointerUp),
    ];

    /// <summary>
    /// Threads racing on a new type may both run Find; the mask depends only on the type, so either
    /// result will do.
    /// </summary>
    public static Moments For(Type type) => s_table.GetOrAdd(type, Find);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.SceneTypes)]
    static Moments Find(Type type)
    {
        var moments = Moments.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in s_methods)
        {
            // By signature, so that a behaviour's own overload of a moment's name is no ambiguity.
            var parameters = Array.ConvertAll(typeof(Behaviour).GetMethod(name, flags)!.GetParameters(), p => p.ParameterType);
            var method = type.GetMethod(name, flags, binder: null, parameters, modifiers: null);
            // The base definition rules out a method that hides the moment with new; the declaring
            // type rules out one merely inherited from Behaviour. An override in an intermediate
            // base class counts. Overriding AtStart and EachFrame gives 2 | 8 = 10.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour))
                moments |= flag;
        }
        return moments;
    }
}
