using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Whether a trigger's shape and another shape overlap, as the narrow phase would decide it. The
/// narrow phase runs MPR and, once the overlap is deeper than a couple of centimetres, refines it
/// with EPA for a contact normal and depth; a trigger wants neither, and a car inside a zone
/// volume is deep for every step it spends there (EPA made the test four times dearer). MPR's own
/// answer is the same, so a car is in a trigger in exactly the steps the full test says.
/// </summary>
internal static class TriggerOverlapTest
{
    public static bool Overlaps(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        // The narrow phase takes the lower shape id first; the answer may hang on the order.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // A negative depth is a shape still apart by a hair, never an overlap.
        return NarrowPhase.MprEpa(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                   out _, out _, out _, out float penetration, epaThreshold: float.MaxValue)
               && penetration >= 0f;
    }
}
