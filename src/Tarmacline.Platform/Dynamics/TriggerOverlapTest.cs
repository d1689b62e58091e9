using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Whether a trigger's shape and another shape overlap, as the narrow phase would decide it. The
/// narrow phase runs MPR and, once the overlap is deeper than a couple of centimetres, refines it
/// with EPA for a contact normal and depth; a trigger wants neither, and a car inside a zone
/// volume is deep for every step it spends there (EPA made the test four times dearer). MPR's own
/// answer is the same, so a car is in a trigger in exactly the steps the full test says. A shape
/// whose bounds lie well inside a box is in it without asking MPR at all: the steps a car spends
/// wholly inside a zone are most of them.
/// </summary>
internal static class TriggerOverlapTest
{
    // Inside a box by at least this much (metres), no rounding in MPR could call the two apart.
    private const float InsideMargin = 0.01f;

    public static bool Overlaps(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (WithinBox(shapeA, shapeB) || WithinBox(shapeB, shapeA)) return true;
        // The narrow phase takes the lower shape id first; the answer may hang on the order.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // A negative depth is a shape still apart by a hair, never an overlap.
        return NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                   out _, out _, out _, out float penetration, epaThreshold: float.MaxValue)
               && penetration >= 0f;
    }

    /// <summary>Whether <paramref name="other"/>'s world bounds (never smaller than the shape) lie inside the box, clear of its faces.</summary>
    internal static bool WithinBox(RigidBodyShape box, RigidBodyShape other)
    {
        if (box is not BoxShape shape) return false;
        var body = box.RigidBody;
        var bounds = other.WorldBoundingBox;
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        var extent = (bounds.Max - bounds.Min) * 0.5f;
        var half = shape.Size * 0.5f;
        // The bounds' centre and reach along each of the box's own axes.
        var axes = JMatrix.CreateFromQuaternion(body.Orientation);
        var offset = centre - body.Position;
        return FitsAlong(new JVector(axes.M11, axes.M21, axes.M31), offset, extent, half.X)
               && FitsAlong(new JVector(axes.M12, axes.M22, axes.M32), offset, extent, half.Y)
               && FitsAlong(new JVector(axes.M13, axes.M23, axes.M33), offset, extent, half.Z);
    }

    private static bool FitsAlong(in JVector axis, in JVector offset, in JVector extent, float half) =>
        MathF.Abs(JVector.Dot(axis, offset))
        + MathF.Abs(axis.X) * extent.X + MathF.Abs(axis.Y) * extent.Y + MathF.Abs(axis.Z) * extent.Z
        <= half - InsideMargin;
}
