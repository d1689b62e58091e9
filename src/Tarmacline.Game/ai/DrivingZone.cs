using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ai;

/// <summary>
/// What the track's AI zones share: they hide their own mesh, and react only to a solid collider
/// of a car whose root carries an AI driver.
/// </summary>
public static class DrivingZone
{
    public static void HideMesh(GameObject zone)
    {
        var renderer = zone.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
    }

    /// <summary>The AI driver of the car <paramref name="other"/> belongs to, or none for triggers and cars nobody drives.</summary>
    public static AIDriver? DriverOf(Collider other)
    {
        if (other.isTrigger) return null;
        return other.transform.root.GetComponent<AIDriver>();
    }

    /// <summary>Whether the driver's car goes through <paramref name="zone"/> along its forward axis (standing counts).</summary>
    public static bool PassesForwards(Transform zone, AIDriver driver) =>
        PassDirection.IsForward(zone, driver.GetComponent<Rigidbody>());
}
