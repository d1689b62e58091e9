using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Triggers;

/// <summary>
/// A volume that switches named scenery groups: when it starts, each time it is enabled, and when
/// the player's car drives in. A switch sends the ids of the list, each followed by ";" (the list
/// A, B sends "A;B;"); every <see cref="TriggerObject"/> then shows exactly when its id is in it.
/// </summary>
public sealed class TriggerZone : Behaviour
{
    static TriggerZone() => Engine.AddResetHook(() => SwichOn = null);

    /// <summary>A switch text went out.</summary>
    public static event Action<string>? SwichOn;

    public List<string>? OnStartList = new();
    public List<string>? OnEnableList = new();
    public List<string>? OnEnterList = new();

    /// <summary>The text a list sends: its ids, each followed by ";".</summary>
    public static string SwitchText(IEnumerable<string> ids) => string.Concat(ids.Select(id => id + ";"));

    public static void Switch(List<string>? ids)
    {
        if (ids == null || ids.Count == 0) return;
        SwichOn?.Invoke(SwitchText(ids));
    }

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
        Switch(OnStartList);
    }

    protected override void OnEnable() => Switch(OnEnableList);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy) return;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        if (player == null || other.transform.root != player.transform.root) return;
        Switch(OnEnterList);
    }
}
