using Quillmere.Engine;

/// <summary>
/// Makes "up" climb and "down" descend as the child sees the plane, whichever way it faces. The plane's
/// controller turns its nose counter-clockwise for a positive "vertical" axis, which climbs while it
/// faces right but dives while it faces left (where its picture is mirrored and still looks upright).
/// After every frame's reads this turns the sign of what the controller read by the way the plane
/// faces, for the physics steps that follow.
/// <para>
/// The way it faces is the picture's (<see cref="UprightLook"/>): near straight up or down it keeps its
/// last side until the nose is more than the band past the vertical, so neither flickers (the free
/// flight's <see cref="Autopilot"/> never lets the nose get so steep, and turns the plane round itself).
/// </para>
/// </summary>
public sealed class ClimbAsSeen : Behaviour
{
    Plane_Controller _plane = null!;
    RigidBody _body = null!;
    bool _left;

    protected override void AtStart()
    {
        _plane = Object.GetComponent<Plane_Controller>()!;
        _body = Object.GetComponent<RigidBody>()!;
    }

    protected override void AfterEachFrame()
    {
        _left = UprightLook.FacesLeft(_body.Rotation, _left, UprightLook.Band);
        // Counter-clockwise raises the nose of a plane facing right and lowers that of one facing left.
        if (_left) _plane.Movy = -_plane.Movy;
    }
}
