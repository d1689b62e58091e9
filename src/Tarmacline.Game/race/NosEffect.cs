using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>Shows the nitro effect while the player's car asks for boost.</summary>
public sealed class NosEffect : Behaviour
{
    public GameObject? NosObj;

    protected override void Update()
    {
        var car = CarSceneManager.Instance?.activePlayerVehicle;
        bool on = car != null && car.boostInput > 1f;
        if (NosObj != null && NosObj.activeSelf != on) NosObj.SetActive(on);
    }
}
