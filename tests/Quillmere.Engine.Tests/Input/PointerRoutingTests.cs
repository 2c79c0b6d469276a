/*
 * Checks which object hears a pointer event, for UI elements and for world colliders. Each test
 * builds a small scene through UiRig, puts a PointerProbe on the objects of interest and gives the
 * probes one shared journal, so the order of its entries shows both who was told and when.
 * Positions passed to the rig are canvas points measured from the centre, while the input itself
 * works in screen pixels. Events reported straight to the input wait for the next frame, so those
 * tests must run one before they assert.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class PointerRoutingTests
{
    // A screen half the reference size, so screen pixels and reference pixels differ by a factor of 2.
    static readonly Vector2 HalfScreen = new(640, 360);

    /// <summary>An object with a 2 x 2 box collider at (x, y) world units, whose pointer moments go into <paramref name="journal"/>.</summary>
    static BoxCollider ColliderObject(UiRig rig, string name, List<string> journal, float x = 0, float y = 0, int sortingOrder = 0)
    {
        // The name matters beyond lookup: the probe's journal entries start with it, as in
        // "car:pressed".
        var o = rig.Game.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent<PointerProbe>().Journal = journal;
        // Order 0 adds no renderer at all, so those objects are plain colliders without a sorting
        // order of their own.
        if (sortingOrder != 0) o.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(2, 2);
        return box;
    }

    /// <summary>
    /// The pointer slides from the pedal onto another element that also has a probe. That second
    /// probe writes to the same journal, so a release sent to whatever lies under the pointer would
    /// show up as an entry for "elsewhere".
    /// </summary>
    [Fact]
    public void A_ui_release_goes_to_the_object_that_took_the_press_wherever_the_pointer_is()
    {
        using var rig = new UiRig(HalfScreen);
        var journal = new List<string>();
        var pedal = rig.Element<UiImage>("pedal", 0, 0, 100, 100);
        var probe = pedal.Object.AddComponent<PointerProbe>();
        probe.Journal = journal;
        rig.Element<UiImage>("elsewhere", 400, 200, 100, 100).Object.AddComponent<PointerProbe>().Journal = journal;

        rig.Press(0, 0);
        Assert.Same(pedal.Object, rig.Input.PressedObject);
        rig.MoveTo(400, 200);
        rig.Release(400, 200);

        Assert.Equal(["pedal:ui-down", "pedal:ui-up"], journal);
        // The probe keeps its event data in order of arrival: index 0 is the press, index 1 the
        // release.
        var up = probe.Data[1];
        // Canvas point (400, 200) is reference pixel (1040, 160), which is screen pixel (520, 280) of the half-size view.
        Assert.Equal(new Vector2(520, 280), up.Position);
        Assert.Equal(new Vector2(1040, 160), up.ReferencePosition);
        // The press position stays where the press began: the canvas centre, which is half of 640
        // x 360 in screen pixels.
        Assert.Equal(new Vector2(320, 180), up.PressPosition);
        Assert.Same(pedal.Object, up.PressedObject);
        // The release event still names the pressed object, but the input itself has let go of it
        // by the time the frame is over.
        Assert.Null(rig.Input.PressedObject);
    }

    [Fact]
    public void Each_pointer_keeps_its_own_press_so_two_fingers_hold_two_buttons()
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        var left = rig.Element<UiImage>("left", -300, 0, 100, 100);
        var right = rig.Element<UiImage>("right", 300, 0, 100, 100);
        var leftButton = left.Object.AddComponent<UiButton>();
        var rightButton = right.Object.AddComponent<UiButton>();
        left.Object.AddComponent<PointerProbe>().Journal = journal;
        right.Object.AddComponent<PointerProbe>().Journal = journal;

        // Both presses are reported before a single frame and routed in the order they were
        // reported, so "right" comes first in the journal. Leaving out the pointer number means
        // the mouse.
        rig.Input.PointerDown(rig.Screen(300, 0));
        rig.Input.PointerDown(rig.Screen(-300, 0), pointer: 1);
        rig.Frame();
        Assert.True(leftButton.IsPressed && rightButton.IsPressed);
        Assert.Same(left.Object, rig.Input.PressedObjectOf(1));

        // The mouse's release ends its own press only; the finger still holds the other button.
        rig.Input.PointerMove(rig.Screen(0, 200), pointer: 1);
        // This also routes the finger's move queued just above, so the finger is already off the
        // left button when the mouse lets go.
        rig.Release(300, 0);
        Assert.Equal(["right:ui-down", "left:ui-down", "right:ui-up"], journal);
        // The left button counts as pressed although its finger now rests at (0, 200), outside the
        // button's 100 x 100 square: sliding off does not end a press.
        Assert.Equal((true, false), (leftButton.IsPressed, rightButton.IsPressed));
        // The input's unnumbered properties describe the mouse alone. It is up at (940, 360), even
        // though a finger is still down elsewhere.
        Assert.Equal((false, new Vector2(640 + 300, 360)), (rig.Input.IsPointerDown, rig.Input.PointerPosition));

        // Lifted away from its button, the finger releases the object it pressed.
        rig.Input.PointerUp(rig.Screen(0, 200), pointer: 1);
        rig.Frame();
        Assert.Equal("left:ui-up", journal[^1]);
        Assert.Null(rig.Input.PressedObjectOf(1));
    }

    [Fact]
    public void A_collider_release_goes_to_the_object_that_took_the_press()
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        ColliderObject(rig, "car", journal);
        ColliderObject(rig, "wall", journal, x: 5);

        // Canvas point (360, 0) is 5 world units right of the camera.
        rig.Press(0, 0);
        // The wall's box spans x from 4 to 6, so the release lands on its middle, and still the
        // wall must hear nothing.
        rig.MoveTo(360, 0);
        rig.Release(360, 0);

        Assert.Equal(["car:pressed", "car:released"], journal);
    }

    [Fact]
    public void The_topmost_collider_takes_the_press_by_sorting_order_then_hierarchy()
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        // The three boxes share the same spot, so only their order can decide. "back" and "later"
        // tie at 1, which leaves the hierarchy to separate them.
        var front = ColliderObject(rig, "front", journal, sortingOrder: 3);
        ColliderObject(rig, "back", journal, sortingOrder: 1);
        ColliderObject(rig, "later", journal, sortingOrder: 1);

        rig.Tap(0, 0);
        // This switches off the collider only. The object and its probe stay active, so the second
        // tap passes "front" because it can no longer be hit.
        front.Enabled = false;
        rig.Tap(0, 0);

        Assert.Equal(["front:pressed", "front:released", "later:pressed", "later:released"], journal);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "crate:pressed", "crate:released" })]
    public void A_ui_element_takes_a_press_before_colliders_even_without_a_handler(bool raycastTarget, string[] expected)
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        ColliderObject(rig, "crate", journal);
        // The panel has no probe and covers the crate completely: 2 world units are 144 canvas
        // pixels, against its 300. Taking part in raycasts is therefore enough to swallow the
        // press.
        rig.Element<UiImage>("panel", 0, 0, 300, 300).RaycastTarget = raycastTarget;

        rig.Tap(0, 0);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Handlers_bubble_to_the_first_object_up_the_chain_that_has_one()
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        var pedal = rig.Element<UiImage>("pedal", 0, 0, 200, 200);
        pedal.Object.AddComponent<PointerProbe>().Journal = journal;
        var frame = rig.Element<UiImage>("frame", 0, 0, 100, 100, pedal);
        var icon = rig.Element<UiImage>("icon", 0, 0, 50, 50, frame);
        // A probe at the root of the chain would add a canvas entry if a press went on bubbling
        // after the pedal had handled it.
        rig.Canvas.Object.AddComponent<PointerProbe>().Journal = journal;

        rig.Tap(0, 0);
        icon.Object.AddComponent<PointerProbe>().Journal = journal;
        rig.Tap(0, 0);

        // The icon has no handler at first: the pedal (not also the canvas) gets the press; then the icon's own.
        Assert.Equal(["pedal:ui-down", "pedal:ui-up", "icon:ui-down", "icon:ui-up"], journal);
    }

    /// <summary>
    /// "left" spans x from -50 to 50, "dot" from -10 to 10 and "right" from 10 to 110. So x = 30
    /// lies on both "left" and "right", while x = -40 lies on "left" alone. At y = 80 the point is
    /// above all three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "dot")]      // the child is over its parent
    [InlineData(30, 0, "right")]   // the later sibling is over the earlier one
    [InlineData(-40, 0, "left")]
    [InlineData(0, 80, null)]      // nothing there
    public void The_topmost_element_takes_the_press(float x, float y, string? expected)
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        var left = rig.Element<UiImage>("left", 0, 0, 100, 100);
        var dot = rig.Element<UiImage>("dot", 0, 0, 20, 20, left);
        var right = rig.Element<UiImage>("right", 60, 0, 100, 100);
        // This and the next two elements come last and cover every tested point, so each would win
        // if it counted. Being inactive, not being a raycast target and being withheld must each
        // take an element out of the search.
        var hidden = rig.Element<UiImage>("hidden", 0, 0, 400, 400);
        hidden.Object.SetActive(false);
        var glass = rig.Element<UiImage>("glass", 0, 0, 400, 400);
        glass.RaycastTarget = false;
        var withheld = rig.Element<UiImage>("withheld", 0, 0, 400, 400);
        withheld.Withheld = true;
        foreach (var e in new UiElement[] { left, dot, right, hidden, glass, withheld }) e.Object.AddComponent<PointerProbe>().Journal = journal;

        rig.Press(x, y);

        Assert.Equal(expected is null ? [] : [expected + ":ui-down"], journal);
    }

    [Theory]
    [InlineData(-1, "first")]
    [InlineData(0, "second")]   // equal orders: the later canvas in the hierarchy is drawn on top
    [InlineData(1, "second")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_press_first(int secondOrder, string expected)
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        // This canvas is made after the rig's own, which holds "first", so it comes later in the
        // hierarchy and wins the tie at order 0.
        var second = rig.NewCanvas("second canvas", secondOrder);
        rig.Element<UiImage>("first", 0, 0, 100, 100).Object.AddComponent<PointerProbe>().Journal = journal;
        rig.Element<UiImage>("second", 0, 0, 100, 100, second).Object.AddComponent<PointerProbe>().Journal = journal;

        rig.Press(0, 0);

        Assert.Equal([expected + ":ui-down"], journal);
    }

    [Theory]
    [InlineData(0, 40, 1, true)]    // rotated 90 degrees, the 100 x 20 bar stands upright
    [InlineData(40, 0, 1, false)]
    [InlineData(0, 90, 2, true)]    // a scale tween that doubled it counts too
    [InlineData(0, 90, 1, false)]
    public void A_press_hits_the_rectangle_as_its_transform_shows_it(float x, float y, float scale, bool hit)
    {
        using var rig = new UiRig();
        var journal = new List<string>();
        var bar = rig.Element<UiImage>("bar", 0, 0, 100, 20);
        bar.Object.AddComponent<PointerProbe>().Journal = journal;
        // After the turn the bar reaches 10 to each side and 50 up and down. At scale 2 it reaches
        // 100 upwards, which is why y = 90 hits only then.
        bar.Transform.LocalRotation = 90;
        bar.Transform.LocalScale = new Vector3(scale, scale, 1);

        rig.Tap(x, y);

        Assert.Equal(hit, journal.Count > 0);
    }

    [Fact]
    public void Every_release_is_told_last_whatever_took_its_press_a_press_on_nothing_too()
    {
        using var rig = new UiRig(HalfScreen);
        var journal = new List<string>();
        var pedal = rig.Element<UiImage>("pedal", 0, 0, 100, 100);
        pedal.Object.AddComponent<PointerProbe>().Journal = journal;
        var lifted = new List<PointerEventData>();
        // The event belongs to the input and not to an object, so it can report a release that no
        // probe hears.
        rig.Input.PointerLifted += d =>
        {
            journal.Add("lifted");
            lifted.Add(d);
        };

        rig.Tap(0, 0);
        // The pedal ends at x = 50, so this press finds nothing. Its release adds only a "lifted"
        // entry, with no pressed object but with both positions filled in.
        rig.Press(300, 100);
        rig.MoveTo(320, 100);
        rig.Release(320, 100);

        Assert.Equal(["pedal:ui-down", "pedal:ui-up", "lifted", "lifted"], journal);
        Assert.Same(pedal.Object, lifted[0].PressedObject);
        Assert.Null(lifted[1].PressedObject);
        Assert.Equal(rig.Screen(300, 100), lifted[1].PressPosition);
        Assert.Equal(rig.Screen(320, 100), lifted[1].Position);
    }

    [Fact]
    public void Code_fires_an_event_trigger_as_a_pointer_would_and_a_trigger_that_is_off_hears_nothing()
    {
        using var rig = new UiRig();
        var trigger = rig.Element<UiImage>("token", 0, 0, 100, 100).Object.AddComponent<EventTrigger>();
        var heard = new List<string>();
        trigger.AddEntry(TriggerKind.Drag, d => heard.Add($"drag {d.Position}"));
        trigger.AddEntry(TriggerKind.PointerUp, d => heard.Add("up"));

        // Firing calls the matching entries at once, with no pointer event and no frame. EndDrag
        // below has no entry, and firing it does nothing.
        trigger.Fire(TriggerKind.Drag, new PointerEventData { Position = new Vector2(5, 6) });
        trigger.Fire(TriggerKind.PointerUp, new PointerEventData());
        trigger.Fire(TriggerKind.EndDrag, new PointerEventData());
        // The Drag entry stays registered. Only the disabled state silences it, so the list keeps
        // its two earlier lines.
        trigger.Enabled = false;
        trigger.Fire(TriggerKind.Drag, new PointerEventData());

        Assert.Equal([$"drag {new Vector2(5, 6)}", "up"], heard);
    }
}
