using Tarmacline.Game.Triggers;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// The track's scripted volumes from its layout: a turn sign before every sharp corner, and the
/// switched scenery (start lights, crowds, the finish banner) with the zones that switch it. The
/// start lights stand lit on the grid, go dark once the field is away and light again for the
/// last stretch to the line.
/// </summary>
public static class TrackTriggers
{
    public const string RootName = "Triggers";
    public const string StartLights = "start_lights";
    /// <summary>Corners turning at least this far (degrees) get a turn sign.</summary>
    public const float SignDegrees = 80f;
    /// <summary>How far before a corner's braking point the sign shows (m), and for how long (s).</summary>
    public const float SignAhead = 15f;
    public const float SignSeconds = 3f;

    public static void Build(GameObject track, TrackLayout layout, RoadPath path, float start, float gateWidth, Material lit)
    {
        var root = new GameObject(RootName);
        root.transform.SetParent(track.transform, false);
        foreach (var corner in layout.Corners)
        {
            if (MathF.Abs(corner.Angle) < SignDegrees) continue;
            var pose = path.PoseAt(start + Math.Max(0f, corner.EntryDistance - SignAhead), 0f, 1.25f);
            var sign = Volume(root, "Turn Sign", pose, new Vector3(gateWidth, 2.5f, 2f)).AddComponent<ShowTurnSign>();
            sign.Sign = corner.TurnsRight ? TurnSignSprites.Right : TurnSignSprites.Left;
            sign.ShowTime = SignSeconds;
        }

        if (layout.SwitchedScenery.Count == 0) return;
        var ids = layout.SwitchedScenery.Select(p => p.Id).ToList();
        var mesh = PylonMesh();
        foreach (var place in layout.SwitchedScenery)
        {
            // Everything stands off the road, outside the run-off.
            var at = place.Pose;
            float side = gateWidth / 2f + 3f;
            var pos = place.Id == "finish_banner" ? at.Position + at.Right * side - Vector3.UnitY * 3f : at.Position;
            var go = new GameObject(place.Id);
            go.transform.SetParent(root.transform, false);
            go.transform.SetPositionAndRotation(pos, at.Rotation);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = lit;
            renderer.castShadows = false;
            var switched = go.AddComponent<TriggerObject>();
            switched.Id = place.Id;
            switched.StartOnState = true;
        }

        var grid = Volume(root, "Scenery Switch Start", path.PoseAt(start, 0f, 1.25f), new Vector3(gateWidth, 2.5f, 2f)).AddComponent<TriggerZone>();
        grid.OnStartList = ids;
        var away = Volume(root, "Scenery Switch Away", path.PoseAt(start + 40f, 0f, 1.25f), new Vector3(gateWidth, 2.5f, 2f)).AddComponent<TriggerZone>();
        away.OnEnterList = ids.Where(id => id != StartLights).ToList();
        var home = Volume(root, "Scenery Switch Home", path.PoseAt(start + layout.Length * 0.85f, 0f, 1.25f), new Vector3(gateWidth, 2.5f, 2f)).AddComponent<TriggerZone>();
        home.OnEnterList = ids;
    }

    private static GameObject Volume(GameObject root, string name, TrackPose pose, Vector3 size)
    {
        var go = new GameObject(name) { layer = TrackLayers.Triggers };
        go.transform.SetParent(root.transform, false);
        go.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>A pylon with a red band near its top: the shape of every switched piece of scenery.</summary>
    private static Mesh PylonMesh()
    {
        var m = new MeshBuilder();
        m.Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f, 7f, 0.5f), new Color32(60, 62, 70, 255));
        m.Box(new Vector3(0f, 5f, 0f), Quaternion.Identity, new Vector3(3f, 1.6f, 0.4f), new Color32(30, 32, 38, 255));
        m.Box(new Vector3(0f, 5.3f, -0.22f), Quaternion.Identity, new Vector3(2.6f, 1f, 0.05f), new Color32(255, 60, 40, 255));
        return m.ToMesh("Pylon");
    }
}
