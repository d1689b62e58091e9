using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// The dialog that says why a race cannot start with the current car: the garage button for a car
/// that does not fit, the upgrade button (with the missing part's picture) for a part not fitted.
/// </summary>
public sealed class UIRestrictions : Behaviour
{
    public const string TemplateName = "Restrictions";

    public GameObject? GarageBtn;
    public GameObject? UpdateBtn;
    public Image? UpgradeImg;

    public static UIRestrictions? Show()
    {
        var template = Resources.Load<GameObject>(TemplateName);
        if (template == null)
        {
            Debug.LogWarning("UIRestrictions: the dialog template is not installed");
            return null;
        }
        return Instantiate(template).GetComponentInChildren<UIRestrictions>(true);
    }

    public void Close() => Destroy(transform.root.gameObject);

    /// <summary>The garage button: the garage marks the cars that fit the race.</summary>
    public void OpenGarage()
    {
        Close();
        MainMenu.Instance?.OpenPanel(PanelNames.Garage);
    }

    /// <summary>The upgrade button: the upgrade screen marks the part the race asks for.</summary>
    public void OpenUpgrades()
    {
        Close();
        MainMenu.Instance?.OpenPanel(PanelNames.Upgrades);
    }
}
