using AeBody = nkast.Aether.Physics2D.Dynamics.Body;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// One body of the physics library, behind a rigid body or behind a collider that has none, and the
/// transform it follows. It remembers the pose it last gave the transform (to see what code moved since)
/// and the pose the library had then (to see what the step moved).
/// </summary>
internal sealed class SimBody
{
    Vector2 _lastPosition;   // transform pose after our last sync or write
    float _lastRotation;     // degrees
    Vector2 _simPosition;    // library pose at that time
    float _simRotation;      // radians
    int _seenVersion;        // the transform's world version then: the same number, nothing moved

    public SimBody(AeWorld world, Transform transform, AeBodyType type)
    {
        Transform = transform;
        var p = transform.Position;
        Body = world.CreateBody(new(p.X, p.Y), transform.Rotation * PhysicsMath.DegToRad, type);
        Remember();
    }

    public AeBody Body { get; }
    public Transform Transform { get; }

    /// <summary>Taken out of the library's world; a new one replaces it when its owner comes back.</summary>
    public bool Removed { get; private set; }

    /// <summary>Fixtures changed: mass and inertia need computing again.</summary>
    public bool MassDirty { get; set; }

    /// <summary>A shape changed in place: the broad phase must see its new bounds.</summary>
    public bool BoundsDirty { get; set; }

    public void Remove()
    {
        if (Removed) return;
        Removed = true;
        Body.World?.Remove(Body);
    }

    /// <summary>The transform's pose (rotation in degrees) after the last sync or write: where it entered the step.</summary>
    public (Vector2 Position, float Rotation) LastPose => (_lastPosition, _lastRotation);

    /// <summary>Teleports the body to its transform if code moved the transform since physics last wrote it.</summary>
    public void SyncFromTransform()
    {
        if (Transform.WorldVersion == _seenVersion)
        {
            if (BoundsDirty) Refresh();
            return;
        }
        var p = Transform.Position;
        float r = Transform.Rotation;
        if (p.X == _lastPosition.X && p.Y == _lastPosition.Y && r == _lastRotation)
        {
            if (BoundsDirty) Refresh();
            return;
        }
        Teleport(new Vector2(p.X, p.Y), r);
    }

    /// <summary>Puts the body at a pose (degrees) and wakes what it may now touch or leave.</summary>
    public void Teleport(Vector2 position, float rotationDegrees)
    {
        Body.SetTransform(position.ToAether(), rotationDegrees * PhysicsMath.DegToRad);
        BoundsDirty = false;
        if (Body.BodyType == AeBodyType.Dynamic) Body.Awake = true;
        else
        {
            // A moved floor or wall must not leave sleeping bodies floating where it was.
            for (var edge = Body.ContactList; edge is not null; edge = edge.Next) edge.Other.Awake = true;
        }
        Remember();
    }

    /// <summary>Writes the body's pose to its transform if the step moved it (and says so); the transform's z stays.</summary>
    public bool WriteToTransform()
    {
        var p = Body.Position;
        float r = Body.Rotation;
        if (p.X == _simPosition.X && p.Y == _simPosition.Y && r == _simRotation) return false;
        Write();
        return true;
    }

    /// <summary>
    /// After every body wrote its transform: a body under another body's object moved with its parent's
    /// write, so it writes again. Returns whether it had to.
    /// </summary>
    public bool RewriteIfDisplaced()
    {
        if (Transform.WorldVersion == _seenVersion) return false;
        var p = Transform.Position;
        if (p.X == _lastPosition.X && p.Y == _lastPosition.Y && Transform.Rotation == _lastRotation) return false;
        Write();
        return true;
    }

    // The physics' own pose needs no catching up with: the world is not told of this move.
    void Write()
    {
        var p = Body.Position;
        Transform.PlaceFromPhysics(p.X, p.Y, Body.Rotation * PhysicsMath.RadToDeg);
        Remember();
    }

    void Refresh()
    {
        // Setting the same pose again makes the library recompute the fixtures' bounds.
        Body.SetTransform(Body.Position, Body.Rotation);
        BoundsDirty = false;
    }

    void Remember()
    {
        var p = Transform.Position;
        _lastPosition = new Vector2(p.X, p.Y);
        _lastRotation = Transform.Rotation;
        _simPosition = Body.Position.ToEngine();
        _simRotation = Body.Rotation;
        _seenVersion = Transform.WorldVersion;
    }
}
