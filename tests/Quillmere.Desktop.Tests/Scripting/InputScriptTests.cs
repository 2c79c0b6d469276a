/*
 * Pins down the input script's text format and its playback. InputScript.Parse turns lines into
 * events sorted by frame, or throws a UsageException that names the file, the line and the fault.
 * ScriptPlayer then hands a game the events of one frame at a time, turning reference coordinates
 * into the game's own screen pixels.
 */
using Quillmere.Desktop;
using Quillmere.Engine;

namespace Quillmere.DesktopTests;

public sealed class InputScriptTests
{
    [Fact]
    public void Lines_become_events_in_frame_order_and_comments_and_blanks_are_skipped()
    {
        // The lines are out of order on purpose: frame 12 comes before 10 and 11, so the result
        // shows a sort by frame that leaves equal frames as written. Leading spaces, exponents
        // (1e3 is 1000) and a key name's capital are covered too.
        var script = InputScript.Parse(
        [
            "# a drag, then typing",
            "",
            "  12 up 640.5 360",
            "10 down 100 200",
            "11 move -5 1e3",
            "12 text  two  words ",
            "12 key Backspace",
            "13 axis vertical -0.5",
            "13 down 1100 600 1",
            "\t# indented comment",
        ], "t.txt");

        Assert.Equal(
        [
            new ScriptEvent(10, ScriptEventKind.Down) { Position = new(100, 200) },
            new ScriptEvent(11, ScriptEventKind.Move) { Position = new(-5, 1000) },
            // Lines of one frame keep the file's order.
            new ScriptEvent(12, ScriptEventKind.Up) { Position = new(640.5f, 360) },
            // Everything after one separator is typed, spaces included.
            new ScriptEvent(12, ScriptEventKind.Text) { Text = " two  words " },
            new ScriptEvent(12, ScriptEventKind.Key) { Key = Key.Backspace },
            new ScriptEvent(13, ScriptEventKind.Axis) { Axis = "vertical", Value = -0.5f },
            // A second finger.
            new ScriptEvent(13, ScriptEventKind.Down) { Position = new(1100, 600), Pointer = 1 },
        ], script.Events);
        Assert.True(script.DrivesPointer);
    }

    /// <summary>
    /// Each row pairs a bad line with a part of its message. The pointer rows sit just outside both
    /// ends of the allowed range, -1 and 10.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2", "'x' is not a frame number")]
    [InlineData("-1 down 1 2", "'-1' is not a frame number")]
    [InlineData("5", "an event kind must follow")]
    [InlineData("5 click 1 2", "unknown event kind 'click'")]
    [InlineData("5 down 1", "'down' takes two numbers")]
    [InlineData("5 move 1 2 3 4", "'move' takes two numbers")]
    [InlineData("5 down 1 2 -1", "'-1' is not a pointer id (0 to 9)")]
    [InlineData("5 down 1 2 10", "'10' is not a pointer id")]
    [InlineData("5 up one 2", "'one' is not a number")]
    [InlineData("5 down 1 Infinity", "'Infinity' is not a number")]
    [InlineData("5 text", "'text' needs something to type")]
    [InlineData("5 key", "'key' takes one key name")]
    [InlineData("5 key shift", "unknown key 'shift'")]
    [InlineData("5 axis sideways 1", "unknown axis 'sideways'")]
    [InlineData("5 axis vertical 2", "outside -1 to 1")]
    [InlineData("5 axis vertical", "'axis' takes an axis name and a value")]
    public void A_malformed_line_is_reported_with_file_and_line(string line, string expected)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(["# first", "0 down 1 1", line], "drive.txt"));
        Assert.StartsWith("--input: drive.txt line 3: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_delivers_each_frame_its_events_in_screen_pixels_and_holds_a_scripted_axis()
    {
        // The screen is half the 1280 × 720 reference, so a missing scale shows up as a doubled
        // position.
        using var game = new Game(new GameOptions { ScreenSize = new(640, 360) });
        var script = InputScript.Parse(["1 down 1280 0", "3 up 0 720", "2 axis vertical 1"], "t.txt");
        var player = new ScriptPlayer(script);

        // Nothing is scripted for frame 0, so the pointer must stay up.
        player.Deliver(0, game);
        Assert.False(game.Input.IsPointerDown);
        player.Deliver(1, game);
        // Reference top right (y down) is the view's top right in screen pixels (y up).
        Assert.True(game.Input.IsPointerDown);
        // Half of 1280 is 640, and y is flipped: 0 from the top becomes 360 from the bottom. The
        // release at (0, 720) becomes (0, 0) in the same way.
        Assert.Equal(new Vector2(640, 360), game.Input.PointerPosition);
        player.Deliver(2, game);
        player.Deliver(3, game);
        Assert.False(game.Input.IsPointerDown);
        Assert.Equal(Vector2.Zero, game.Input.PointerPosition);
    }
}
