/*
 * Tests dragging of the two box behaviours: Box, which moves only between four markers and thuds
 * on landing, and Box_Move, which follows the finger and sounds while held. Pointer input is given
 * in screen pixels, converted from world points by LevelKit.Screen, and takes effect when the next
 * frame runs. DraggedBox prepares a Box with its camera and markers and runs one frame, so a test
 * can press on the origin straight away. Sounds are counted in the journal, and exceptions thrown
 * in handlers are collected in the game's Faults.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class BoxTests
{
    /// <summary>A box at the origin dragged inside markers right x = 3, left x = -3, upper y = 2, lower y = -2 (unless given).</summary>
    static Box DraggedBox(Game game, string name = "Box", params Vector2[] markers)
    {
        // The order carries the meaning: index 0 is right, 1 left, 2 upper and 3 lower. Any other
        // list is passed on as it is, which lets tests swap markers or leave one out.
        if (markers.Length == 0) markers = [new(3, 0), new(-3, 0), new(0, 2), new(0, -2)];
        var o = LevelKit.Thing(game, name, Vector2.Zero, size: 0.5f);
        o.AddComponent<EventTrigger>();
        var box = o.AddComponent<Box>();
        box.Camera = Camera.Main(game)!;
        box.limitTargetObjects = markers.Select((m, i) =>
        {
            var marker = TestRig.Thing(game, "limit" + i);
            // Where the camera puts the pixel of that point, so a finger there lands exactly on the limit.
            var exact = box.Camera.ScreenToWorldPoint(new Vector3(LevelKit.Screen(m), 0));
            marker.Transform.Position = new Vector3(exact.X, exact.Y, 0);
            return marker.Transform;
        }).ToArray();
        game.RunFrame(LevelKit.Step);
        return box;
    }

    /// <summary>
    /// Both axes must be inside for the box to move at all. At (4, 1) the height is allowed but x
    /// is past 3, so the box stays at the origin and does not slide up to y = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(-2.9, -1.9, true)]
    [InlineData(3, 0, false)]   // on the right limit
    [InlineData(-3, 0, false)]  // on the left limit
    [InlineData(0, 2, false)]   // on the upper limit
    [InlineData(0, -2, false)]  // on the lower limit
    [InlineData(4, 1, false)]
    public void A_drag_moves_the_box_only_to_points_strictly_inside_the_markers(float x, float y, bool moves)
    {
        using var game = LevelKit.NewLevel(out _);
        var box = DraggedBox(game);
        var to = new Vector2(x, y);

        // One drag event straight onto the point.
        game.Input.PointerDown(LevelKit.Screen(Vector2.Zero));
        game.RunFrame(LevelKit.Step);
        game.Input.PointerMove(LevelKit.Screen(to));
        game.RunFrame(LevelKit.Step);

        var at = box.Transform.Position;
        // Rounded because the trip through screen pixels and back leaves small float errors.
        Assert.Equal(moves ? to : Vector2.Zero, new Vector2(MathF.Round(at.X, 3), MathF.Round(at.Y, 3)));
    }

    [Fact]
    public void A_drag_that_leaves_the_rectangle_stops_the_box_at_its_last_point_inside_and_a_moved_marker_moves_the_edge()
    {
        using var game = LevelKit.NewLevel(out _);
        var box = DraggedBox(game);

        // The steps fall at x = 1.25, 2.5, 3.75 and 5. The last two are refused, not clamped, so
        // the box stays at 2.5 and not at the limit of 3. The finger stays down for the second
        // half of the test.
        LevelKit.Drag(game, Vector2.Zero, new Vector2(5, 0), steps: 4, release: false); // 1.25, 2.5, then outside
        Assert.Equal(2.5f, box.Transform.Position.X, 3);

        // Moves the right marker in the middle of the drag. The next event at x = 5 is now inside
        // 6, which shows that the limits are read from the markers during the drag and not stored
        // beforehand.
        box.limitTargetObjects[0].Position = new Vector3(6, 0, 0);
        game.Input.PointerMove(LevelKit.Screen(new Vector2(5, 0.5f)));
        game.RunFrame(LevelKit.Step);
        Assert.Equal(5, box.Transform.Position.X, 3);
    }

    [Fact]
    public void Swapped_markers_let_no_point_pass()
    {
        using var game = LevelKit.NewLevel(out _);
        // With right at -3 and left at 3, x would have to be below -3 and above 3 at once, so
        // every point is refused without an exception.
        var box = DraggedBox(game, "Box", new(-3, 0), new(3, 0), new(0, -2), new(0, 2));

        LevelKit.Drag(game, Vector2.Zero, new Vector2(1, 1), steps: 5);

        Assert.Equal(Vector3.Zero, box.Transform.Position);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_box_with_too_few_markers_never_moves_and_each_fault_names_the_box()
    {
        using var game = LevelKit.NewLevel(out _);
        // The lower marker is missing, so index 3 does not exist.
        var box = DraggedBox(game, "Box2", new(3, 0), new(-3, 0), new(0, 2));

        LevelKit.Drag(game, Vector2.Zero, new Vector2(1, 1), steps: 3);

        Assert.Equal(Vector3.Zero, box.Transform.Position);
        // One fault for each of the three drag steps: the exception ends that handler call before
        // the box moves, and the game runs on.
        Assert.Equal(3, game.Faults.Count);
        Assert.All(game.Faults, f => Assert.StartsWith("exception in Box.OnDragDelegate on \"Box2\": IndexOutOfRangeException", f, StringComparison.Ordinal));
    }

    [Fact]
    public void A_box_thuds_on_each_landing_and_once_more_when_the_drag_after_a_landing_ends()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var box = DraggedBox(game);
        box.Object.AddComponent<RigidBody>();
        // Both colliders must be solid, or the box would fall through the ground and never land on
        // it. The ground is widened so that the sideways drags stay above it.
        box.Object.GetComponent<BoxCollider>()!.IsTrigger = false;
        var ground = LevelKit.Thing(game, "Ground_COL", new Vector2(0, -3), size: 1, trigger: false);
        ground.GetComponent<BoxCollider>()!.Size = new Vector2(20, 1);
        // Binds the end of a drag to OnEndDrag; the second thud comes through this call.
        box.Object.GetComponent<EventTrigger>()!.Entries.Add(new TriggerEntry { Kind = TriggerKind.EndDrag, Callback = { Bindings = { new Binding { Target = box, Method = nameof(Box.OnEndDrag) } } } });
        journal.Clear();

        LevelKit.Frames(game, 60);
        // Sixty frames cover the fall and the rest after it, so lying on the ground does not
        // repeat the thud.
        Assert.Equal(1, journal.Count("play effect1 at 1"));

        var rest = box.Transform.Position.AsVector2();
        LevelKit.Drag(game, rest, rest + new Vector2(1, 0.3f), steps: 3);
        Assert.Equal(2, journal.Count("play effect1 at 1"));

        // No landing since the last end of a drag: a second drag ends silently.
        rest = box.Transform.Position.AsVector2();
        LevelKit.Drag(game, rest, rest + new Vector2(-1, 0), steps: 3);
        Assert.Equal(2, journal.Count("play effect1 at 1"));
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void A_held_box_follows_its_camera_and_hums_on_every_frame_even_when_the_finger_rests()
    {
        using var game = LevelKit.NewLevel(out var journal);
        var box = LevelKit.Thing(game, "Box1", Vector2.Zero, size: 1).AddComponent<Box_Move>();
        box.camera = Camera.Main(game)!;
        game.RunFrame(LevelKit.Step);
        // Clears the journal so that the count starts with the press.
        journal.Clear();

        LevelKit.Drag(game, Vector2.Zero, new Vector2(2, 1), steps: 4, release: false);
        LevelKit.Frames(game, 5);
        Assert.Equal(2, box.Transform.Position.X, 3);
        Assert.Equal(1, box.Transform.Position.Y, 3);
        // The press, then every frame held: the frame of the press, four moving and five resting.
        Assert.Equal(1 + 10, journal.Count("play effect1 at 1"));

        // After the release five more frames leave the count at 11, so the sound stops with the
        // hold.
        game.Input.PointerUp(LevelKit.Screen(new Vector2(2, 1)));
        LevelKit.Frames(game, 5);
        Assert.Equal(11, journal.Count("play effect1 at 1"));
    }
}
