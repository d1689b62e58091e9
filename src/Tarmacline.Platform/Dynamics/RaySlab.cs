using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// A ray segment set up for quick tests against boxes (the slab test, four lanes at once). Only a
/// coarse cull: a box the segment may touch passes, so the boxes it is used with carry some slack.
/// </summary>
internal readonly struct RaySlab
{
    // Stands in for the inverse of a zero direction component: large, but never infinite, so no
    // lane ever computes zero times infinity.
    private const float Flat = 1e30f;

    private readonly Vector128<float> _origin;
    private readonly Vector128<float> _inverse;

    public RaySlab(in JVector origin, in JVector direction)
    {
        _origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        _inverse = Vector128.Create(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z), 1f);
    }

    /// <summary>A box as the test wants it; the fourth lane keeps that lane out of the test.</summary>
    public static (Vector128<float> min, Vector128<float> max) Box(in JVector min, in JVector max) =>
        (Vector128.Create(min.X, min.Y, min.Z, float.NegativeInfinity), Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity));

    /// <summary>Whether the ray may touch the box between 0 and <paramref name="length"/> along it.</summary>
    public bool Touches(in Vector128<float> min, in Vector128<float> max, float length)
    {
        var a = (min - _origin) * _inverse;
        var b = (max - _origin) * _inverse;
        var near = Vector128.Min(a, b);
        var far = Vector128.Max(a, b);
        float enter = MathF.Max(MathF.Max(near.GetElement(0), near.GetElement(1)), MathF.Max(near.GetElement(2), 0f));
        float exit = MathF.Min(MathF.Min(far.GetElement(0), far.GetElement(1)), MathF.Min(far.GetElement(2), length));
        return enter <= exit;
    }

    private static float Inverse(float d) => MathF.Abs(d) < 1e-30f ? Flat : 1f / d;
}
