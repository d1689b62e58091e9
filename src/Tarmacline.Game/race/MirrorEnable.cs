using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Race;

/// <summary>The car's rear-view mirror: an object holding the mirror camera, hidden until the race shows it.</summary>
public sealed class MirrorEnable : Behaviour
{
    public GameObject? Mirror;

    protected override void Awake() => Hide();

    public void Show() => Set(true);

    public void Hide() => Set(false);

    private void Set(bool on)
    {
        if (Mirror == null) return;
        Mirror.SetActive(on);
        var camera = Mirror.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera != null) camera.enabled = on;
    }
}
