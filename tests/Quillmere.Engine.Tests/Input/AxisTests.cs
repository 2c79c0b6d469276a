/*
 * Checks how an axis combines its key value with its on-screen value, and that axis names must be
 * defined before they are read or set.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class AxisTests
{
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -0.5f, -0.5f)]
    [InlineData(0.3f, -0.8f, -0.8f)]
    [InlineData(-1f, 0.5f, -1f)]
    [InlineData(0f, 3f, 1f)]        // clamped
    public void An_axis_reads_the_larger_of_the_keys_and_the_on_screen_value(float keys, float controls, float expected)
    {
        using var game = new Game();
        game.Input.SetKeyAxis("vertical", keys);
        game.Input.SetAxis("vertical", controls);

        // Larger means larger in magnitude, with the sign kept: 0.3 and -0.8 give -0.8. Setting
        // one axis leaves the other at 0.
        Assert.Equal(expected, game.Input.GetAxis("vertical"));
        Assert.Equal(0f, game.Input.GetAxis("horizontal"));
    }

    [Fact]
    public void An_unknown_axis_is_a_configuration_fault()
    {
        using var game = new Game();
        // Names are case-sensitive: "vertical" exists, "Vertical" does not.
        var e = Assert.Throws<ArgumentException>(() => game.Input.GetAxis("Vertical"));
        Assert.Contains("'Vertical'", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => game.Input.SetAxis("throttle", 1));

        game.Input.DefineAxis("throttle");
        game.Input.SetAxis("throttle", 1);
        Assert.Equal(1f, game.Input.GetAxis("throttle"));
    }
}
