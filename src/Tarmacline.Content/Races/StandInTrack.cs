using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Races;

/// <summary>
/// Road for a race whose track scene brought no racing line (a track not built yet): a ring
/// for lapped races, a long straight for drag and top-speed runs. Keeps every race drivable.
/// </summary>
public static class StandInTrack
{
    public const float DragLength = 402f;

    public static RaceCourse Build(string trackName, bool straight, float straightLength)
    {
        Debug.LogWarning($"Race: track '{trackName}' has no racing line in the scene; racing on a stand-in {(straight ? "straight" : "ring")}");
        AddSun();
        return straight ? Straight(straightLength) : Ring();
    }

    private static RaceCourse Ring()
    {
        var ring = new RingTrack { straight = 320f, radius = 70f, halfWidth = 8f, segmentsAlong = 360, segmentsAcross = 2 }.Build();
        // The line 80 m into the east straight keeps the whole grid on the straight.
        return new RaceCourse { Path = ring.path, Closed = true, StartDistance = 80f, EndDistance = ring.lapLength + 80f };
    }

    /// <summary>A straight strip along +Z: the start line at z = 0, <paramref name="length"/> m to the finish and 350 m to stop in.</summary>
    private static RaceCourse Straight(float length)
    {
        const float halfWidth = 9f, lead = 60f, runOut = 350f;
        var root = new GameObject("Stand-in Strip");
        float total = lead + length + runOut;
        float middle = -lead + total / 2f;
        var table = VehicleSettings.Instance.groundMaterials;

        var road = new GameObject("Road");
        road.transform.SetParent(root.transform, false);
        road.transform.position = new Vector3(0f, -0.5f, middle);
        var box = road.AddComponent<BoxCollider>();
        box.size = new Vector3(halfWidth * 2f + 8f, 1f, total);
        box.sharedMaterial = table.frictions[0].physicMaterial;
        SimpleMeshes.AddVisual(road.transform, "Asphalt", PrimitiveMeshes.Box(new Vector3(halfWidth * 2f, 1f, total)), new Color(0.2f, 0.2f, 0.22f), Vector3.Zero);
        SimpleMeshes.AddVisual(road.transform, "Verges", PrimitiveMeshes.Box(new Vector3(halfWidth * 2f + 8f, 0.98f, total)), new Color(0.3f, 0.42f, 0.2f), new Vector3(0f, -0.02f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = new GameObject(side < 0 ? "Wall Left" : "Wall Right");
            wall.transform.SetParent(root.transform, false);
            wall.transform.position = new Vector3(side * (halfWidth + 5f), 0.6f, middle);
            wall.AddComponent<BoxCollider>().size = new Vector3(2f, 1.2f, total);
            SimpleMeshes.AddVisual(wall.transform, "Barrier", PrimitiveMeshes.Box(new Vector3(2f, 1.2f, total)), new Color(0.75f, 0.75f, 0.78f), Vector3.Zero);
        }
        for (float z = 0f; z < length; z += 100f)
            SimpleMeshes.AddVisual(root.transform, "Marker", PrimitiveMeshes.Box(new Vector3(halfWidth * 2f, 0.02f, 0.6f)), new Color(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.01f, z));

        var pathObject = new GameObject("Waypoints");
        pathObject.transform.SetParent(root.transform, false);
        var path = pathObject.AddComponent<WaypointPath>();
        path.width = halfWidth;
        for (float z = -lead + 10f; z <= length + runOut - 20f; z += 8f) path.points.Add(new Vector3(0f, 0f, z));
        path.Rebuild();
        // The path starts behind the line: distances along it are shifted by the lead.
        float start = lead - 10f;
        return new RaceCourse { Path = path, Closed = false, StartDistance = start, EndDistance = start + length };
    }

    private static void AddSun()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
    }
}
