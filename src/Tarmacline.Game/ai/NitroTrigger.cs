using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ai;

/// <summary>
/// The tutorial's nitro hint: the first time the player's car drives in, a pointing hint made
/// from <see cref="Click"/> appears on the on-screen nitro button; when the car leaves, the hint
/// is told it was clicked, which ends it. A zone shows its hint once.
/// </summary>
public sealed class NitroTrigger : Behaviour
{
    public GameObject? Click;

    private GameObject? _hint;
    private bool _shown;

    protected override void Start() => DrivingZone.HideMesh(gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_shown || _hint != null || Click == null || !IsPlayer(other)) return;
        var button = RaceManager.Instance?.NitroButton;
        if (button == null) return;
        _shown = true;
        _hint = Instantiate(Click, button.transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_hint == null || !IsPlayer(other)) return;
        var hint = _hint;
        _hint = null;
        if (hint.GetComponent<ITutorialHint>() is { } tutorial) tutorial.Clicked();
        else Destroy(hint);
    }

    private static bool IsPlayer(Collider other)
    {
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        return player != null && other.transform.root == player.transform.root;
    }
}
