using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race;

/// <summary>Lets a race scene opened without the loader find its race: the race whose id is the scene's name.</summary>
public sealed class RaceID : Behaviour
{
    protected override void Awake() => Resolve();

    protected override void Start() => Resolve();

    private void Resolve()
    {
        if (RaceManager.CurrentRace != null) return;
        var sceneName = gameObject.scene?.name ?? "";
        RaceManager.CurrentRace = RaceInfo.GetRace(sceneName);
        if (RaceManager.CurrentRace == null) Debug.LogWarning($"RaceID: no race is named '{sceneName}'");
    }
}
