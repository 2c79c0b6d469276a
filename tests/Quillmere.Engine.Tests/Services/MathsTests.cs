/*
 * Checks the interpolation and movement functions of Maths in their float and vector forms, mostly
 * by giving both the same numbers. Lerp, Clamp and MoveTowards are compared with exact results.
 * SmoothDamp is checked by its behaviour over many steps instead; it carries its speed between
 * calls in the ref velocity, so a caller must keep one velocity for each value it moves.
 */
namespace Quillmere.Engine.Tests;

public class MathsTests
{
    [Theory]
    [InlineData(-1f, 0f, -10f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 2.5f)]
    [InlineData(1f, 10f, 10f)]
    [InlineData(2f, 10f, 20f)]
    public void Lerp_clamps_the_fraction_and_LerpUnclamped_extrapolates(float t, float clamped, float unclamped)
    {
        // For t = 2 the clamped form stops at the end, 10, while the unclamped one goes on to 0 +
        // 10 * 2 = 20.
        Assert.Equal(clamped, Maths.Lerp(0f, 10f, t));
        Assert.Equal(unclamped, Maths.LerpUnclamped(0f, 10f, t));
        Assert.Equal(new Vector2(clamped, -clamped), Maths.Lerp(Vector2.Zero, new Vector2(10, -10), t));
        Assert.Equal(new Vector3(unclamped, 0, 1), Maths.LerpUnclamped(new Vector3(0, 0, 1), new Vector3(10, 0, 1), t));
    }

    [Theory]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(7f, 1f, 3f)]
    public void Clamp_keeps_values_inside_their_limits(float value, float clamp01, float clamp0To3)
    {
        Assert.Equal(clamp01, Maths.Clamp01(value));
        Assert.Equal(clamp0To3, Maths.Clamp(value, 0f, 3f));
    }

    /// <summary>
    /// The second case moves downwards, 10 - 3 = 7, so the distance is given as a positive number
    /// whichever way the target lies.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(0f, 2f, 3f, 2f)] // never past the target
    [InlineData(4f, 4f, 1f, 4f)]
    public void MoveTowards_steps_by_at_most_the_given_distance(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, Maths.MoveTowards(current, target, maxDelta));
        Assert.Equal(new Vector3(expected, 0, 0), Maths.MoveTowards(new Vector3(current, 0, 0), new Vector3(target, 0, 0), maxDelta));
    }

    [Fact]
    public void MoveTowards_on_vectors_moves_along_the_line_to_the_target()
    {
        var moved = Maths.MoveTowards(Vector2.Zero, new Vector2(3, 4), 1f);
        // The target is 5 away (3-4-5 triangle), so a step of 1 covers a fifth of each part: 3 / 5
        // = 0.6 and 4 / 5 = 0.8.
        Assert.Equal(0.6f, moved.X, 5);
        Assert.Equal(0.8f, moved.Y, 5);
        Assert.Equal(new Vector2(3, 4), Maths.MoveTowards(Vector2.Zero, new Vector2(3, 4), 5f));
    }

    [Fact]
    public void SmoothDamp_from_rest_moves_a_small_fraction_that_grows_with_the_delta()
    {
        float Fraction(float dt)
        {
            // Each call starts from a fresh zero velocity, so the fractions differ only by the
            // delta.
            float velocity = 0f;
            return Maths.SmoothDamp(0f, 10f, ref velocity, 0.3f, float.PositiveInfinity, dt) / 10f;
        }

        float at60 = Fraction(1f / 60), at30 = Fraction(1f / 30);
        Assert.InRange(at60, 1e-4f, 0.02f);
        Assert.True(at30 > at60);
        Assert.True(Fraction(0.1f) > at30);
        Assert.Equal(0f, Fraction(0f)); // no time, no move
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_passing_it()
    {
        float position = 0f, velocity = 0f, previous = 0f;
        // 180 frames of 1/60 make 3 seconds, ten times the 0.3 passed in, which is time enough to
        // settle within two decimals.
        for (int frame = 0; frame < 180; frame++)
        {
            position = Maths.SmoothDamp(position, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60);
            // Using the previous position as the lower limit also rules out any step backwards.
            Assert.InRange(position, previous, 10f);
            previous = position;
        }
        Assert.Equal(10f, position, 2);
    }

    [Fact]
    public void SmoothDamp_keeps_below_the_speed_limit_and_an_infinite_limit_scales_with_the_gap()
    {
        const float maxSpeed = 5f, dt = 0.02f;
        float position = 0f, velocity = 0f;
        for (int step = 0; step < 500; step++)
        {
            float next = Maths.SmoothDamp(position, 1000f, ref velocity, 0.3f, maxSpeed, dt);
            // One step may cover at most 5 * 0.02 = 0.1; the factor 1.001 leaves room for float
            // rounding.
            Assert.InRange(next - position, 0f, maxSpeed * dt * 1.001f);
            position = next;
        }
        // Full speed throughout would give 5 * 500 * 0.02 = 50, and the test asks for more than
        // 22.5 of it, leaving room for the start from rest.
        Assert.True(position > 0.9f * maxSpeed * 500 * dt * 0.5f); // it does travel, near its limit

        float near = 0f, far = 0f;
        float nearMoved = Maths.SmoothDamp(0f, 1f, ref near, 0.3f, float.PositiveInfinity, dt);
        float farMoved = Maths.SmoothDamp(0f, 1000f, ref far, 0.3f, float.PositiveInfinity, dt);
        // Without a speed limit the step is proportional to the gap, so a gap 1000 times as wide
        // gives a step 1000 times as long.
        Assert.Equal(nearMoved * 1000f, farMoved, 1);
    }

    [Fact]
    public void SmoothDamp_on_vectors_follows_the_line_to_the_target_like_the_float_form()
    {
        float scalarVelocity = 0f;
        var velocity3 = Vector3.Zero;
        var velocity2 = Vector2.Zero;
        // The direction has length 1, so direction * 6 lies exactly as far away as the float
        // target 6.
        var direction = Vector3.Normalize(new Vector3(1, 2, 2));
        float along = 0f;
        var point3 = Vector3.Zero;
        var point2 = Vector2.Zero;
        for (int frame = 0; frame < 20; frame++)
        {
            along = Maths.SmoothDamp(along, 6f, ref scalarVelocity, 0.3f, 4f, 1f / 60);
            point3 = Maths.SmoothDamp(point3, direction * 6f, ref velocity3, 0.3f, 4f, 1f / 60);
            point2 = Maths.SmoothDamp(point2, new Vector2(0, -6f), ref velocity2, 0.3f, 4f, 1f / 60);
        }
        Assert.Equal(along, point3.Length(), 4);
        // A cross product of zero means that the point has not left the line to the target.
        Assert.Equal(0f, Vector3.Cross(point3, direction).Length(), 4);
        Assert.Equal(new Vector2(0, -along), point2);
    }
}
