using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Photo;

/// <summary>
/// The sums behind photo mode's camera moves, in degrees and screen pixels (x right, y up).
/// Angles read from a transform come in 0–360; the limits are worked in −180–180.
/// </summary>
public static class PhotoGestures
{
    /// <summary>How far a look (pan or tilt) or a roll may turn away from straight, degrees.</summary>
    public const float LookLimit = 30f;

    /// <summary>What is left of the coasting speed after each frame.</summary>
    public const float CoastDecay = 0.9f;

    /// <summary>Below this many degrees a frame the coasting has stopped (the decay alone never reaches zero).</summary>
    public const float CoastRest = 1e-3f;

    /// <summary>Field of view per pixel a pinch widens; the same factor turns finger movement into turning.</summary>
    public const float TouchFactor = 0.1f;

    /// <summary>An angle taken in −180–180.</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>The rig's pitch after a drag of <paramref name="dy"/> pixels upward.</summary>
    public static float Pitch(float pitch, float dy, float min, float max) => Mathf.Clamp(Signed(pitch) - dy, min, max);

    /// <summary>An angle turned by <paramref name="delta"/> and held within ±<see cref="LookLimit"/>.</summary>
    public static float Look(float angle, float delta) => Mathf.Clamp(Signed(angle) + delta, -LookLimit, LookLimit);

    /// <summary>The field of view after zooming in by <paramref name="z"/> degrees; no zoom leaves it exactly as it was.</summary>
    public static float Zoom(float fieldOfView, float z, float min, float max) => z == 0f ? fieldOfView : Mathf.Clamp(fieldOfView - z, min, max);

    /// <summary>The yaw for this frame of a coast at <paramref name="speed"/>, and the speed left for the next one (0 once at rest).</summary>
    public static (float turn, float next) Coast(float speed)
    {
        float next = speed * CoastDecay;
        return (speed, MathF.Abs(next) < CoastRest ? 0f : next);
    }

    /// <summary>
    /// The angle from <paramref name="finger"/> to <paramref name="last"/>, degrees: positive when
    /// <paramref name="last"/> lies counter-clockwise of <paramref name="finger"/> (x right, y up).
    /// </summary>
    public static float TwistAngle(Vector2 finger, Vector2 last)
    {
        if (finger.LengthSquared() < 1e-8f || last.LengthSquared() < 1e-8f) return 0f;
        float cross = finger.X * last.Y - finger.Y * last.X;
        float dot = Vector2.Dot(finger, last);
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }
}
