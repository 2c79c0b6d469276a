/*
 * Checks how a press, its moves and its release become drag events or a click, for event triggers
 * and for buttons. Gestures are given to the rig in canvas points measured from the centre, while
 * the journals hold screen pixels, so expected positions are the converted ones. Listen records
 * the trigger tests; the button tests count OnClick calls instead.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class DragAndClickTests
{
    /// <summary>An event trigger with an entry of every kind, each writing "Kind@x,y" of the data's screen position.</summary>
    static List<string> Listen(EventTrigger trigger)
    {
        var journal = new List<string>();
        // Subscribing to each kind lets the exact journal comparisons also prove which events did
        // not come, such as a click after a drag.
        foreach (var kind in Enum.GetValues<TriggerKind>())
            trigger.AddEntry(kind, d => journal.Add($"{kind}@{d.Position.X},{d.Position.Y}"));
        return journal;
    }

    [Fact]
    public void A_drag_entry_receives_the_pointer_screen_positions_while_the_pointer_that_pressed_moves()
    {
        // Half-size view: canvas point (x, y) is screen pixel (320 + x/2, 180 + y/2).
        using var rig = new UiRig(new Vector2(640, 360));
        var token = rig.Element<UiImage>("token", 0, 0, 100, 100);
        var journal = Listen(token.Object.AddComponent<EventTrigger>());
        PointerEventData? last = null;
        token.Object.GetComponent<EventTrigger>()!.AddEntry(TriggerKind.Drag, d => last = d);

        rig.Press(0, 0);
        rig.MoveTo(20, 0);
        // Reported directly rather than through MoveTo, so both moves wait for the same frame;
        // only the first changes the position.
        rig.Input.PointerMove(rig.Screen(40, 10));
        rig.Input.PointerMove(rig.Screen(40, 10)); // no movement: no drag event
        rig.Frame();
        rig.Release(600, 300);                    // far outside: no click

        // BeginDrag and the first Drag share the position of the move that started them. The
        // release jumps to (620, 330) without a further Drag.
        Assert.Equal(["PointerDown@320,180", "BeginDrag@330,180", "Drag@330,180", "Drag@340,185", "PointerUp@620,330", "EndDrag@620,330"], journal);
        // Delta is in screen pixels, from (330, 180) to (340, 185). ReferencePosition is in
        // reference pixels with y running down from the top: canvas point (40, 10) gives (640 +
        // 40, 360 - 10).
        Assert.Equal(new Vector2(10, 5), last!.Delta);
        Assert.Equal(new Vector2(680, 350), last.ReferencePosition);
        Assert.Same(token.Object, last.PressedObject);
    }

    [Fact]
    public void A_press_without_movement_clicks_and_does_not_drag()
    {
        using var rig = new UiRig();
        var panel = rig.Element<UiImage>("panel", 0, 0, 200, 200);
        var journal = Listen(panel.Object.AddComponent<EventTrigger>());
        rig.Element<UiImage>("label", 0, 0, 50, 50, panel);

        rig.Tap(0, 0); // lands on the label; the trigger above it takes the events

        Assert.Equal(["PointerDown@640,360", "PointerUp@640,360", "PointerClick@640,360"], journal);
    }

    [Fact]
    public void A_collider_object_is_dragged_through_its_event_trigger()
    {
        // The box has no UI element, so its trigger is reached through the collider. At 72 pixels
        // to a world unit, the drag covers about 1.4 units.
        using var rig = new UiRig();
        var box = rig.Game.CreateObject("box");
        box.AddComponent<BoxCollider>();
        var journal = Listen(box.AddComponent<EventTrigger>());

        rig.Press(0, 0);
        rig.MoveTo(100, 0);
        rig.Release(100, 0);

        Assert.Equal(["PointerDown@640,360", "BeginDrag@740,360", "Drag@740,360", "PointerUp@740,360", "EndDrag@740,360"], journal);
    }

    [Fact]
    public void A_drag_begins_only_past_the_threshold()
    {
        using var rig = new UiRig();
        var token = rig.Element<UiImage>("token", 0, 0, 100, 100);
        var journal = Listen(token.Object.AddComponent<EventTrigger>());
        rig.Input.DragThreshold = 5;

        rig.Press(0, 0);
        // The distance is sqrt(9 + 16) = 5, and the threshold must be exceeded, not just met. The
        // next move is 6 pixels from the press, so the drag begins there, at x = 646, not back at
        // the press point.
        rig.MoveTo(3, 4);   // exactly 5 pixels away: not yet
        rig.MoveTo(6, 0);

        Assert.Equal(["PointerDown@640,360", "BeginDrag@646,360", "Drag@646,360"], journal);
    }

    [Theory]
    [InlineData(0, 0, true, 1)]      // press and release on it
    [InlineData(0, 300, true, 0)]    // pressed on it, released elsewhere
    [InlineData(300, 0, true, 0)]    // pressed elsewhere, released on it
    [InlineData(0, 0, false, 0)]     // not interactable
    public void A_button_clicks_on_a_release_over_the_button_that_took_the_press(float pressY, float releaseY, bool interactable, int clicks)
    {
        using var rig = new UiRig();
        var image = rig.Element<UiImage>("play", 0, 0, 200, 80);
        var button = image.Object.AddComponent<UiButton>();
        button.Interactable = interactable;
        // The label covers the whole image, so the button is tested with a child drawn over it.
        rig.Element<UiText>("label", 0, 0, 200, 80, image).Text = "Play";
        int count = 0;
        button.OnClick.AddListener(_ => count++);

        rig.Press(0, pressY);
        // The button reaches 40 pixels above its centre, so a pressY of 300 misses it. This is
        // checked before the release, which must clear IsPressed in each case.
        Assert.Equal(interactable && pressY == 0, button.IsPressed && button.Interactable);
        rig.MoveTo(0, releaseY);
        rig.Release(0, releaseY);

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click()
    {
        using var rig = new UiRig();
        var button = rig.Element<UiImage>("play", 0, 0, 200, 80).Object.AddComponent<UiButton>();
        int count = 0;
        button.OnClick.AddListener(_ => count++);

        rig.Press(0, 0);
        button.Object.SetActive(false);
        rig.Release(0, 0);
        // Shown again to prove that the button still works: the single click counted must come
        // from this tap, as a click from the hidden release would make it two.
        button.Object.SetActive(true);
        rig.Tap(0, 0);

        Assert.Equal(1, count);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_release_still_arrives()
    {
        using var rig = new UiRig();
        var pedal = rig.Element<UiImage>("pedal", 0, 0, 100, 100);
        // The throwing entry sits on the same object as the probe, which must still receive both
        // the press and the release; the exception ends up as one entry in Faults.
        pedal.Object.AddComponent<EventTrigger>().AddEntry(TriggerKind.PointerDown, _ => throw new InvalidOperationException("boom"));
        var probe = pedal.Object.AddComponent<PointerProbe>();

        rig.Tap(0, 0);

        Assert.Equal(["pedal:ui-down", "pedal:ui-up"], probe.Journal);
        Assert.Single(rig.Game.Faults);
    }
}
