using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Race;

/// <summary>A trigger volume on its own child object: hands its entries and exits to the nearest resolver above it.</summary>
public sealed class TriggerBody : Behaviour
{
    private ITriggerResolver? _resolver;

    protected override void Awake()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = true;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
    }

    protected override void Start()
    {
        for (var t = transform.parent; t != null && _resolver == null; t = t.parent)
            _resolver = t.GetComponent<ITriggerResolver>();
    }

    protected override void OnTriggerEnter(Collider other) => _resolver?.OnBodyTriggerEnter(transform, other);

    protected override void OnTriggerExit(Collider other) => _resolver?.OnBodyTriggerExit(transform, other);
}
