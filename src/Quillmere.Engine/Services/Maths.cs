namespace Quillmere.Engine;

/// <summary>
/// Interpolation, clamping and smoothing for floats and vectors (world units, seconds).
/// The clamped forms keep the fraction between 0 and 1; the <c>Unclamped</c> forms extrapolate.
/// </summary>
public static class Maths
{
    /// <summary>Smallest smooth time the spring accepts, seconds; shorter ones would divide by almost nothing.</summary>
    const float MinSmoothTime = 1e-4f;

    /// <summary><paramref name="value"/> limited to the range from <paramref name="min"/> to <paramref name="max"/>; throws when min exceeds max.</summary>
    public static float Clamp(float value, float min, float max) => Math.Clamp(value, min, max);

    /// <summary><paramref name="value"/> limited to the range from <paramref name="min"/> to <paramref name="max"/>; throws when min exceeds max.</summary>
    public static int Clamp(int value, int min, int max) => Math.Clamp(value, min, max);

    /// <summary><paramref name="value"/> limited to the range 0 to 1.</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>The point a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, t limited to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Clamp01(t));

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Clamp01(t));

    /// <summary>The point a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>; t outside 0..1 extrapolates.</summary>
    internal static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <inheritdoc cref="LerpUnclamped(float, float, float)"/>
    internal static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <inheritdoc cref="LerpUnclamped(float, float, float)"/>
    internal static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    internal static float MoveTowards(float current, float target, float maxDelta)
    {
        float gap = target - current;
        return MathF.Abs(gap) <= maxDelta ? target : current + MathF.Sign(gap) * maxDelta;
    }

    /// <inheritdoc cref="MoveTowards(float, float, float)"/>
    internal static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var gap = target - current;
        float distance = gap.Length();
        return distance <= maxDelta || distance == 0f ? target : current + gap / distance * maxDelta;
    }

    /// <inheritdoc cref="MoveTowards(float, float, float)"/>
    internal static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var gap = target - current;
        float distance = gap.Length();
        return distance <= maxDelta || distance == 0f ? target : current + gap / distance * maxDelta;
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards <paramref name="target"/>:
    /// it settles in about <paramref name="smoothTime"/> seconds without overshooting. <paramref name="velocity"/>
    /// (units per second) carries the spring's motion between calls; starting from rest, a step moves only a small
    /// fraction of the gap, growing with <paramref name="deltaTime"/>. The gap the spring pulls on is capped at
    /// <paramref name="maxSpeed"/> × smooth time, which keeps the speed near or below <paramref name="maxSpeed"/>;
    /// infinity means no limit. A delta of 0 or less changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v = new Vector3(velocity, 0f, 0f);
        var result = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, maxSpeed, deltaTime);
        velocity = v.X;
        return result.X;
    }

    /// <inheritdoc cref="SmoothDamp(float, float, ref float, float, float, float)"/>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v = new Vector3(velocity, 0f);
        var result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(result.X, result.Y);
    }

    /// <inheritdoc cref="SmoothDamp(float, float, ref float, float, float, float)"/>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;

        // The exact decay is e^(-omega·dt); this polynomial matches it closely for the steps a game takes, and is cheap.
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        // Cap how far the spring pulls, which caps its speed; the target moves in to match.
        var gap = current - target;
        float maxGap = MathF.Max(0f, maxSpeed) * smoothTime;
        float gapLength = gap.Length();
        if (gapLength > maxGap) gap *= maxGap / gapLength;
        var pulledTo = current - gap;

        var impulse = (velocity + omega * gap) * deltaTime;
        velocity = (velocity - omega * impulse) * decay;
        var result = pulledTo + (gap + impulse) * decay;

        // The approximation may step past the target on a long frame: stop on it instead.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
