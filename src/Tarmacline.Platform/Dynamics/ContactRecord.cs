/*
 * Collects a pair's contact points for one step and mirrors them into two reports, one per side.
 * BeginStep must run before the step's first AddPoint, or old points and impulses carry over.
 */
namespace Tarmacline.Platform.Dynamics;

/// <summary>A touching pair of colliders and the two reports its sides receive.</summary>
internal sealed class ContactRecord
{
    public ContactRecord(Collider a, Collider b)
    {
        ForA = new Collision(b);
        ForB = new Collision(a);
    }

    /// <summary>Reuses a record for a new pair.</summary>
    public void Reset(Collider a, Collider b)
    {
        ForA.collider = b;
        ForB.collider = a;
        Stamp = 0;
        Entered = false;
    }

    /// <summary>Delivered to the first collider's side: its <c>collider</c> is the second.</summary>
    public readonly Collision ForA;
    public readonly Collision ForB;
    public int Stamp;
    public bool Entered;

    public void BeginStep(int stamp)
    {
        // The relative velocity is not cleared here; the first point added overwrites it.
        Stamp = stamp;
        ForA._contactCount = 0;
        ForB._contactCount = 0;
        ForA.impulse = Vector3.Zero;
        ForB.impulse = Vector3.Zero;
    }

    /// <summary>
    /// Colliders must come in the order given to the constructor or Reset, because they are written
    /// into the points as passed.
    /// </summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardsA, float separation, float impulse, Collider a, Collider b, Vector3 relativeVelocityA)
    {
        if (ForA._contactCount == 0)
        {
            ForA.relativeVelocity = relativeVelocityA;
            ForB.relativeVelocity = -relativeVelocityA;
        }
        // Impulses are summed before the capacity check, so the totals include points that no
        // longer fit in the arrays.
        ForA.impulse += normalTowardsA * impulse;
        ForB.impulse -= normalTowardsA * impulse;
        if (ForA._contactCount < ForA._contacts.Length)
        {
            ForA._contacts[ForA._contactCount++] = new ContactPoint(point, normalTowardsA, separation, a, b);
            ForB._contacts[ForB._contactCount++] = new ContactPoint(point, -normalTowardsA, separation, b, a);
        }
    }
}
