using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>A gate along the lap: raises its author-wired events for every car through it; the player's passage toggles its ground markers.</summary>
public sealed class CheckPoint : Behaviour, ITriggerResolver
{
    public UIEvent OnPass = new();
    public UIEvent OnBackwardPass = new();

    /// <summary>Markers set onto the ground; shown ones hide and hidden ones show when the player passes.</summary>
    public List<GameObject> Down = new();

    private readonly PassFilter _filter = new();

    protected override void Start()
    {
        foreach (var marker in Down)
        {
            Ground.PlaceOnGround(marker.transform);
            EnvironmentRecorder.Register(marker);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Enter(transform, other);

    public void OnBodyTriggerEnter(Transform volume, Collider other) => Enter(volume, other);

    public void OnBodyTriggerExit(Transform volume, Collider other) { }

    private void Enter(Transform volume, Collider other)
    {
        if (!isActiveAndEnabled || other.isTrigger) return;
        var car = other.attachedRigidbody?.GetComponent<CarController>();
        if (car == null || !_filter.IsNewPassage(car)) return;
        Pass(car, PassDirection.IsForward(volume, car.rigid));
    }

    public void Pass(CarController car, bool forward)
    {
        if (forward) OnPass.Invoke();
        else OnBackwardPass.Invoke();
        if (car != CarSceneManager.Instance?.activePlayerVehicle) return;
        foreach (var marker in Down) marker.SetActive(!marker.activeSelf);
    }
}
