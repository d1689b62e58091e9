using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>Readies a spawned car for a race: its colliders count at the finish, it keeps statistics and its brake lights glow and it is recorded.</summary>
public static class RaceCar
{
    public const string PlayerTag = "Player";
    public const string BrakeLightName = "BrakeLight";

    public static RacerStatistic Prepare(GameObject car)
    {
        foreach (var collider in car.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.isTrigger) collider.gameObject.tag = PlayerTag;
        var statistic = car.GetComponent<RacerStatistic>() ?? car.AddComponent<RacerStatistic>();
        var light = FindChild(car.transform, BrakeLightName);
        if (light != null && light.GetComponent<StopLight>() == null)
        {
            light.gameObject.SetActive(true);
            light.gameObject.AddComponent<StopLight>();
        }
        if (car.GetComponent<RaceRecorder>() == null) car.AddComponent<RaceRecorder>().UseParticle = true;
        return statistic;
    }

    /// <summary>Puts a car on a place at rest, body and transform alike (a freshly made body may still stand where its template was built).</summary>
    public static void PlaceAt(GameObject car, Vector3 position, Quaternion rotation)
    {
        car.transform.SetPositionAndRotation(position, rotation);
        var body = car.GetComponent<Rigidbody>();
        if (body == null) return;
        body.position = position;
        body.rotation = rotation;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public static Transform? FindChild(Transform node, string name)
    {
        foreach (Transform child in node)
        {
            if (child.name == name) return child;
            if (FindChild(child, name) is { } hit) return hit;
        }
        return null;
    }
}
