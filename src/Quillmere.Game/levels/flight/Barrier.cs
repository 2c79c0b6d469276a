using Quillmere.Engine;

/// <summary>
/// Spawns and scrolls the flight run's challenges: about every two seconds a copy of a template picked at
/// random appears at the spawn point as a child of this object; every child moves along world x at
/// <see cref="scrollSpeed"/> and is removed once its x is at most -6. A scene that scrolls towards +x
/// never removes anything, so the run's scenes scroll towards -x. With a <see cref="plane"/> set, the
/// first frame is the one that sees its first tap.
/// </summary>
public sealed class Barrier : Behaviour
{
    /// <summary>Removal line on world x, whatever the camera does.</summary>
    internal const float RemoveAtX = -6f;

    /// <summary>Templates of challenge groups; one is copied per spawn.</summary>
    public SceneObject[] challenges = null!;
    /// <summary>World units per second along x; the sign gives the direction.</summary>
    public float scrollSpeed = 8;
    /// <summary>Where new challenges appear.</summary>
    public Transform challengesSpwanPoint = null!;
    /// <summary>Seconds left until the next spawn; 0 spawns in the first frame.</summary>
    public float counter;
    /// <summary>The run's plane, if the challenges wait for its first tap; without one they come from the first frame.</summary>
    public Aeoplane? plane;

    protected override void EachFrame()
    {
        if (plane is { flying: false }) return;
        float delta = Game.Time.Delta;
        // The frame that uses up the wait only subtracts: the spawn comes in the frame after it.
        if (counter > 0) counter -= delta;
        else
        {
            var template = challenges[Game.Random.Range(0, challenges.Length)];
            Game.Copy(template, challengesSpwanPoint.Position, 0f, Transform);
            counter = 2;
        }

        // Removal waits for the end of the frame, so the count holds still and each child moves once.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.Translate(new Vector3(scrollSpeed * delta, 0, 0), Space.World);
            if (child.Position.X <= RemoveAtX) Destroy(child.Object);
        }
    }
}
