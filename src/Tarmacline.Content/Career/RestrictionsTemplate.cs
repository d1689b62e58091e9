/*
 * Builds the dialog shown when a car does not meet a race's rules. Install only hands Build to the
 * resource registry under the name UIRestrictions uses; Build then makes the canvas, the
 * UIRestrictions component and the buttons that call it. The garage button, the upgrades button
 * and the part picture all start hidden, and ShowWith ties the picture to the upgrades button.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>Registers the restrictions dialog: why a race cannot start with the current car, and where to fix it.</summary>
public sealed class RestrictionsTemplate : IContentInstaller
{
    public void Install() => Resources.RegisterTemplate(UIRestrictions.TemplateName, Build);

    private static GameObject Build()
    {
        // Sorts above the first-car canvas, which uses 40.
        var canvas = Theme.MakeCanvas("Restrictions", sortingOrder: 45);
        var shade = Theme.MakeRect(canvas.transform, "Shade").gameObject.AddComponent<Image>();
        shade.color = Theme.Hex(0x07080B, 0.7f);
        shade.rectTransform.Stretch();
        var box = Theme.MakePanel(canvas.transform, "Dialog", Theme.PanelRaised);
        box.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f));
        // The component sits on the box, a child of the returned canvas, so a search from the root
        // has to include children.
        var dialog = box.gameObject.AddComponent<UIRestrictions>();

        var heading = CareerText.Key(Theme.MakeHeading(box.transform, "YOUR CAR DOES NOT FIT", Theme.HeadingSize + 4), "CR.RestrTitle");
        heading.rectTransform.PlaceTopLeft(24f, 18f, 500f, 40f);
        // Kept in mixed case because it is a full sentence, unlike the headings and button labels.
        var text = CareerText.Key(Theme.MakeLabel(box.transform, "This race asks for another car or a part your car lacks. The garage marks the cars that fit with a green tick.", Theme.BodySize, Theme.TextDim, TextAnchor.UpperLeft), "CR.RestrText", upper: false);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.rectTransform.PlaceTopLeft(24f, 66f, 380f, 90f);
        var upgrade = Theme.MakeRect(box.transform, "UpgradeImg").gameObject.AddComponent<Image>();
        upgrade.preserveAspect = true;
        upgrade.raycastTarget = false;
        // The template shows the missing nitro; a missing part puts its own grey picture here.
        upgrade.sprite = CareerSprites.Nitro(grey: true);
        upgrade.rectTransform.PlaceTopLeft(430f, 70f, 100f, 100f);
        dialog.UpgradeImg = upgrade;

        var garage = CareerText.Key(Theme.MakeButton(box.transform, "Garage", dialog.OpenGarage, primary: true), "CR.Garage");
        garage.name = "GarageBtn";
        garage.rectTransform.PlaceTopLeft(24f, 220f, 200f, 56f);
        dialog.GarageBtn = garage.gameObject;
        garage.gameObject.SetActive(false);
        var parts = CareerText.Key(Theme.MakeButton(box.transform, "Upgrades", dialog.OpenUpgrades, primary: true), "CR.Upgrades");
        parts.name = "UpdateBtn";
        // Same place and size as the garage button: the two are alternatives, and showing both
        // would stack them.
        parts.rectTransform.PlaceTopLeft(24f, 220f, 200f, 56f);
        dialog.UpdateBtn = parts.gameObject;
        parts.gameObject.SetActive(false);
        upgrade.gameObject.SetActive(false);
        // ShowWith is added while the button is inactive, so Other is already set when its
        // OnEnable first runs. From then on, showing the button shows the picture and hiding it
        // hides the picture; code that toggles the button need not touch the picture.
        parts.gameObject.AddComponent<ShowWith>().Other = upgrade.gameObject;
        var close = CareerText.Key(Theme.MakeButton(box.transform, "Close", dialog.Close), "CR.Close");
        close.name = "Close";
        close.rectTransform.PlaceTopLeft(336f, 220f, 200f, 56f);
        return canvas.gameObject;
    }
}
