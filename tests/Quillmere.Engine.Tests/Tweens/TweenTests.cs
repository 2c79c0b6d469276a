/*
 * Checks the timing and the end values of scale and move tweens. Each test starts a tween through
 * game.Tweens and drives it with RunFrame, whose argument is the time step in seconds, so the
 * state after each frame can be worked out exactly. Scale tweens take a speed and get their
 * duration from the distance to cover, while move tweens take the duration itself. A tween that
 * ends, by reaching its target, by Stop or with its object, must also leave the Running list.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void A_ping_pong_scale_tween_lasts_the_distance_over_the_speed_each_way_and_keeps_z()
    {
        using var game = new Game();
        var hand = game.CreateObject("Hand0");
        hand.Transform.LocalScale = new Vector3(1, 1, 3);

        // The start is the scale the object has now, (1, 1), so the sweep takes about 0.1414 / 0.5
        // = 0.283 s.
        var tween = game.Tweens.Scale(hand, 1.1f, 1.1f, 0.5f, LoopMode.PingPong);
        // From (1, 1) to (1.1, 1.1) is 0.1 × √2 scale units away.
        float sweep = 0.1f * MathF.Sqrt(2) / 0.5f;
        Assert.Equal(sweep, tween.Duration, 4);

        // Quarter steps of a sweep: up to the target, back to the start, and on again.
        float[] expected = [1.025f, 1.05f, 1.075f, 1.1f, 1.075f, 1.05f, 1.025f, 1f, 1.025f];
        foreach (var x in expected)
        {
            game.RunFrame(sweep / 4);
            var s = hand.Transform.LocalScale;
            Assert.Equal(x, s.X, 3);
            Assert.Equal(x, s.Y, 3);
            Assert.Equal(3f, s.Z);
        }
        Assert.False(tween.IsFinished);
    }

    [Fact]
    public void A_ping_pong_keeps_its_precision_for_an_hour_of_frames()
    {
        using var game = new Game();
        var pulse = game.Tweens.Scale(game.CreateObject("Box1"), 1.5f, 1, 0.5f, LoopMode.PingPong); // 1 s each way
        const int frames = 60 * 60 * 60;
        for (int i = 0; i < frames; i++) game.RunFrame(1 / 60f);

        // The expected value is worked out in double from the same rounded float step the frames
        // use, then reduced to the 2 s of one round trip; the way back mirrors the way up, so a
        // phase of 1.5 counts as 0.5.
        double phase = frames * (double)(1 / 60f) % 2;
        float expected = 1 + 0.5f * (float)(phase <= 1 ? phase : 2 - phase);
        Assert.Equal(expected, pulse.Target.Transform.LocalScale.X, 4);
        // Elapsed has to wrap at each round trip: a float that kept growing for an hour would lose
        // the precision asserted above.
        Assert.True(pulse.Elapsed < 2);
    }

    [Fact]
    public void A_tween_without_loop_ends_exactly_at_its_target_and_leaves_the_running_list()
    {
        using var game = new Game();
        var character = game.CreateObject("CaracterOne");
        var tween = game.Tweens.Scale(character, 0.8f, 1, 0.2f);
        Assert.Equal(1f, tween.Duration, 5);

        for (int i = 0; i < 3; i++) game.RunFrame(0.3f);
        // After 0.9 of the 1 s the scale has covered 0.9 × 0.2 = 0.18 of the way down from 1.
        Assert.Equal(0.82f, character.Transform.LocalScale.X, 4);
        // This frame reaches 1.2 s, past the end, so the exact comparison below proves that the
        // overshoot is cut off at the target.
        game.RunFrame(0.3f);
        Assert.Equal(new Vector3(0.8f, 1, 1), character.Transform.LocalScale);
        Assert.True(tween.IsFinished);
        Assert.Empty(game.Tweens.Running);
    }

    [Fact]
    public void A_move_tween_keeps_the_target_taken_at_request_time_and_eases_in_and_out()
    {
        using var game = new Game();
        var passport = game.CreateObject("passport");
        var marker = game.CreateObject("target");
        marker.Transform.Position = new Vector3(4, 2, 0);

        var tween = game.Tweens.Move(passport, marker, 1f);
        // Moving the marker after the request must not matter: the tween still ends at (4, 2, 0).
        marker.Transform.Position = new Vector3(-10, -10, 0);

        game.RunFrame(0.25f);
        float eased = (1 - MathF.Cos(MathF.PI / 4)) / 2; // in-out-sine at a quarter of the time
        Assert.Equal(4 * eased, passport.Transform.Position.X, 4);
        game.RunFrame(0.25f);
        Assert.Equal(2f, passport.Transform.Position.X, 4);
        Assert.Equal(1f, passport.Transform.Position.Y, 4);
        game.RunFrame(0.5f);
        Assert.Equal(new Vector3(4, 2, 0), passport.Transform.Position);
        Assert.True(tween.IsFinished);
    }

    [Fact]
    public void A_linear_move_tween_moves_at_an_even_pace_in_world_space()
    {
        using var game = new Game();
        var parent = game.CreateObject("desk");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var stamp = game.CreateObject("stamp", parent.Transform);

        game.Tweens.Move(stamp, new Vector3(0, 8, 0), 2f, Ease.Linear);
        // The path runs from the world position (100, 0, 0), not the local (0, 0, 0); a quarter of
        // it gives x = 75 and y = 2.
        game.RunFrame(0.5f);
        Assert.Equal(75f, stamp.Transform.Position.X, 4);
        Assert.Equal(2f, stamp.Transform.Position.Y, 4);
    }

    [Fact]
    public void Tweens_end_with_their_object_and_a_stopped_tween_changes_nothing_more()
    {
        using var game = new Game();
        var gone = game.CreateObject("gone");
        var kept = game.CreateObject("kept");
        var endless = game.Tweens.Scale(gone, 2, 2, 1, LoopMode.PingPong);
        var stopped = game.Tweens.Move(kept, new Vector3(10, 0, 0), 1, Ease.Linear);

        game.RunFrame(0.25f);
        game.Destroy(gone);
        stopped.Stop();
        // These frames would carry the stopped tween on to 7.5; it has to stay at the 2.5 reached
        // in the first 0.25 s.
        game.RunFrame(0.25f);
        game.RunFrame(0.25f);

        Assert.True(endless.IsFinished);
        Assert.Empty(game.Tweens.Running);
        Assert.Equal(2.5f, kept.Transform.Position.X, 4);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// NaN has its own case because every ordering comparison with it is false, so a plain test for
    /// speed &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_scale_tween_needs_a_positive_speed(float speed)
    {
        using var game = new Game();
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Tweens.Scale(game.CreateObject("o"), 2, 2, speed));
    }
}
