using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Triggers;

/// <summary>A volume that, when anything enters it while it is active, switches on its <see cref="Activate"/> objects and off its <see cref="DeActivate"/> objects.</summary>
public sealed class TriggerActivator : Behaviour
{
    public List<GameObject> Activate = new();
    public List<GameObject> DeActivate = new();

    protected override void Start()
    {
        if (EnvironmentRecorder.Instance == null) return;
        foreach (var go in DeActivate) EnvironmentRecorder.Register(go);
        foreach (var go in Activate)
        {
            if (go == null) continue;
            foreach (var body in go.GetComponentsInChildren<Rigidbody>(includeInactive: true)) EnvironmentRecorder.Register(body.gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy) return;
        foreach (var go in Activate) go?.SetActive(true);
        foreach (var go in DeActivate) go?.SetActive(false);
    }
}
