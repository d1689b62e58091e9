using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Tells a triangle and a convex shape apart before the narrow phase does. The broad phase pairs a
/// car with every road triangle its box reaches; the car rides on its wheel rays above them, so
/// nearly all of those pairs are apart, and the full MPR costs some twenty support calls on the
/// car's hull to say so. One or two support calls along the triangle's normal say it as well:
/// a shape lying wholly on one side of the triangle's plane cannot touch the triangle.
/// </summary>
internal static class TrianglePlaneTest
{
    // Clear of the plane by more than this, no rounding in the narrow phase could make the two touch.
    private const float Margin = 1e-3f; // metres

    public static bool Apart(TriangleShape triangle, RigidBodyShape other)
    {
        if (other.RigidBody is not { } body) return false;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var n = JVector.Cross(b - a, c - a);
        float length = n.Length();
        if (!(length > 1e-12f)) return false;
        float clear = Margin * length;
        var orientation = body.Orientation;
        var position = body.Position;
        float below = JVector.Dot(Support(other, -n, orientation, position) - a, n);
        if (below > clear) return true;
        float above = JVector.Dot(Support(other, n, orientation, position) - a, n);
        return above < -clear;
    }

    private static JVector Support(RigidBodyShape shape, in JVector worldDirection, in JQuaternion orientation, in JVector position)
    {
        JVector.ConjugatedTransform(worldDirection, orientation, out var local);
        shape.SupportMap(local, out var point);
        JVector.Transform(point, orientation, out var world);
        return world + position;
    }
}
