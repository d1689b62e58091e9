using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Ai;

/// <summary>
/// The nitro zones of a track, kept together so that whoever lays out a track can see them: while
/// <see cref="Show"/> is on, each zone is drawn as a translucent blue box over its volume.
/// </summary>
public sealed class AI_NOSZonesContainer : Behaviour
{
    public static readonly Color ZoneColor = new(0f, 0.5f, 1f, 0.25f);
    public const string BoxName = "NOS Zone Box";

    public List<AI_NOSZone> NOSZones = new();

    private readonly List<GameObject> _boxes = new();
    private Material? _material;

    /// <summary>Draws the zones (true) or takes the boxes away again.</summary>
    public void Show(bool on)
    {
        foreach (var box in _boxes)
            if (box != null) Destroy(box);
        _boxes.Clear();
        if (!on) return;
        _material ??= new Material("Transparent") { color = ZoneColor, name = "NOS zones" };
        foreach (var zone in NOSZones)
        {
            if (zone == null) continue;
            var volume = zone.GetComponent<BoxCollider>();
            var size = volume?.size ?? Vector3.One;
            var box = new GameObject(BoxName);
            box.transform.SetParent(zone.transform, false);
            box.transform.localPosition = volume?.center ?? Vector3.Zero;
            box.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = _material;
            renderer.castShadows = false;
            _boxes.Add(box);
        }
    }
}
