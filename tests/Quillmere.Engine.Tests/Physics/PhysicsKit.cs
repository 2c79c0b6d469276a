/*
 * Supports the physics tests with a behaviour that tallies contact callbacks and with shorthand
 * for building and stepping a scene. Box assembles an object from an optional body and a box
 * collider, Frames advances the game at one fixed pace, and a ContactLog added to an object then
 * shows which contacts reached it.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>Counts the contact moments its object receives and remembers whom they were with.</summary>
internal sealed class ContactLog : Behaviour
{
    public int Begins, Stays, Ends, Collisions;
    public List<string> Others = [];
    public Collision? LastCollision;
    public Action<Collider>? OnBegin;

    protected internal override void WhenTriggerBegins(Collider other)
    {
        Begins++;
        Others.Add(other.Object.Name);
        OnBegin?.Invoke(other);
    }

    protected internal override void WhileTriggerStays(Collider other) => Stays++;
    protected internal override void WhenTriggerEnds(Collider other) => Ends++;

    protected internal override void WhenCollisionBegins(Collision collision)
    {
        Collisions++;
        LastCollision = collision;
    }

    public (int Begins, int Stays, int Ends) Counts => (Begins, Stays, Ends);
}

/// <summary>Builds the small scenes the physics tests need.</summary>
internal static class PhysicsKit
{
    public const float Step = 0.02f;

    public static SceneObject Box(Game game, string name, Vector2 at, Vector2 size, bool trigger = false, BodyKind? body = null)
    {
        var o = game.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        // A null kind leaves the object without a body of its own, as the floors and walls of the
        // tests need.
        if (body is { } kind) o.AddComponent<RigidBody>().Kind = kind;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static void Frames(this Game game, int count)
    {
        // Each frame lasts 0.02 s, so 50 frames play one second.
        for (int i = 0; i < count; i++) game.RunFrame(Step);
    }

    public static void MoveTo(this SceneObject o, float x, float y) => o.Transform.Position = new Vector3(x, y, o.Transform.Position.Z);
}
