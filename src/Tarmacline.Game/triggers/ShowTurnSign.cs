using Tarmacline.Game.Career;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Triggers;

/// <summary>A volume before a sharp corner: the player's car driving in forwards gets <see cref="Sign"/> on the race screen for <see cref="ShowTime"/> seconds.</summary>
public sealed class ShowTurnSign : Behaviour
{
    public Sprite? Sign;
    public float ShowTime = 2f;

    private readonly PassFilter _filter = new();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled || other.isTrigger) return;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        if (player == null || other.transform.root != player.transform.root || player.rigid == null) return;
        if (!_filter.IsNewPassage(player) || !PassDirection.IsForward(transform, player.rigid)) return;
        GameGUI.Instance?.ShowTurnSign(Sign, ShowTime);
    }
}
