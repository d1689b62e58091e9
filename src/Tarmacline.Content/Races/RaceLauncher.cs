using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Races;

/// <summary>Loads its race once the game manager is up.</summary>
public sealed class RaceLauncher : Behaviour
{
    public string RaceId = "";

    protected override void Update()
    {
        if (GameManager.Instance == null) return;
        enabled = false;
        GameManager.LoadRace(RaceId);
    }
}
