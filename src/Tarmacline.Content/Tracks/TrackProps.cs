using Tarmacline.Game.Damage;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Puts the knockable props on a track where its layout plans them: traffic cones by the apexes
/// and breakable crates out on the run-off. Every cone shares one mesh and one material, every
/// crate another, so they cost a draw call each and next to nothing in physics until hit (plain
/// colliders without a body, on a layer the wheel rays pass through).
/// </summary>
public static class TrackProps
{
    public const string ConesName = "Cones";
    public const string BreakablesName = "Breakables";
    public const float ConeHeight = 0.7f;
    public const float CrateSize = 0.9f;

    public static void Build(GameObject track, TrackLayout layout, Material lit)
    {
        if (layout.ConeSpots.Count > 0)
        {
            var cones = Holder(track, ConesName);
            var mesh = ConeMesh();
            foreach (var spot in layout.ConeSpots) Cone(cones, spot, mesh, lit);
        }
        if (layout.BreakableSpots.Count > 0)
        {
            var crates = Holder(track, BreakablesName);
            var mesh = CrateMesh();
            foreach (var spot in layout.BreakableSpots) Crate(crates, spot, mesh, lit);
        }
    }

    private static Transform Holder(GameObject track, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(track.transform, false);
        return go.transform;
    }

    private static void Cone(Transform holder, TrackPlace spot, Mesh mesh, Material lit)
    {
        var go = Prop(holder, spot, mesh, lit);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.4f, ConeHeight, 0.4f);
        box.center = new Vector3(0f, ConeHeight / 2f, 0f);
        var cone = go.AddComponent<ConusBlocker>();
        cone.BampMaxSpeed = 8f;
        cone.Mass = 3f;
    }

    private static void Crate(Transform holder, TrackPlace spot, Mesh mesh, Material lit)
    {
        var go = Prop(holder, spot, mesh, lit);
        var crate = go.AddComponent<BrokeObject>();
        crate.seed = spot.Id.Length * 31 + go.transform.GetSiblingIndex();
    }

    private static GameObject Prop(Transform holder, TrackPlace spot, Mesh mesh, Material lit)
    {
        var go = new GameObject(spot.Id) { layer = TrackLayers.IgnoreRaycast };
        go.transform.SetParent(holder, false);
        go.transform.SetPositionAndRotation(spot.Pose.Position, spot.Pose.Rotation);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = lit;
        renderer.castShadows = false;
        return go;
    }

    private static Mesh ConeMesh()
    {
        var m = new MeshBuilder();
        m.Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.44f, 0.04f, 0.44f), new Color32(25, 25, 28, 255));
        m.Cone(new Vector3(0f, 0.04f, 0f), 0.17f, ConeHeight - 0.04f, 10, new Color32(245, 110, 20, 255));
        return m.ToMesh("Cone");
    }

    private static Mesh CrateMesh()
    {
        var m = new MeshBuilder();
        m.Box(Vector3.Zero, Quaternion.Identity, new Vector3(CrateSize, CrateSize, CrateSize), new Color32(150, 105, 60, 255));
        return m.ToMesh("Crate");
    }
}
