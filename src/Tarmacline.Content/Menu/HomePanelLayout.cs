/*
 * Builds the menu's home screen from two tables, Column for the large buttons and Strip for the
 * small ones. Build turns each entry into a button through Button, which attaches a NextPanel
 * holding the name of the panel to open, so no click handlers are passed here. Unlike the panels
 * from MenuPanelFrame, this one is left active and has no back button or dimming.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>
/// The home panel: the game's name at the top left, the main ways on in a column down the left,
/// the smaller ones in a strip along the bottom, the car on the stand left clear in the middle.
/// </summary>
internal static class HomePanelLayout
{
    /// <summary>
    /// The order here is the order on screen, and the first entry also receives the initial
    /// selection. Primary picks the button's style and a height of 66 instead of 56.
    /// </summary>
    private static readonly (string Label, string Panel, bool Primary)[] Column =
    {
        ("Race", PanelNames.Campaigns, true),
        ("Garage", PanelNames.Garage, false),
        ("Tuning", PanelNames.Tuning, false),
        ("Dealer", PanelNames.Dealer, false),
        ("Ghost races", PanelNames.Ghosts, false),
    };

    private static readonly (string Label, string Panel)[] Strip =
    {
        ("Daily prize", PanelNames.DailyPrize),
        ("Achievements", PanelNames.Achievements),
        ("Chat", PanelNames.Chat),
        ("Account", PanelNames.Account),
        ("Settings", PanelNames.Settings),
    };

    public static UIPanel Build(Transform parent)
    {
        var root = Theme.MakeRect(parent, PanelNames.Main);
        root.Stretch();
        var panel = root.gameObject.AddComponent<UIPanel>();
        Theme.AddShowHide(root.gameObject, Vector2.Zero, 30f);

        var logo = Theme.MakeHeading(root, "Tarmacline", 54);
        logo.name = "Logo";
        logo.rectTransform.PlaceTopLeft(32f, 18f, 520f, 64f);
        var tag = Theme.MakeLabel(root, "NIGHT STREET RACING", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        tag.rectTransform.PlaceTopLeft(34f, 88f, 400f, 22f);

        var column = Theme.MakeRect(root, "Main Column");
        // Five entries give 350; the buttons need 66 + 4 * 56 plus 4 gaps of 12, which is 338. The
        // height follows the table's length.
        column.PlaceTopLeft(32f, 150f, 320f, Column.Length * 70f);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12f;
        // Leaves the heights to sizeDelta, so that the primary button can be taller; the widths
        // are set by the group.
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = true;
        Button? first = null;
        foreach (var (label, target, primary) in Column)
        {
            var b = Button(column, label, target, primary);
            b.rectTransform.sizeDelta = new Vector2(320f, primary ? 66f : 56f);
            first ??= b;
        }
        // Column must not be empty: with no button made, first is null and this throws.
        panel.FirstSelected = first!.gameObject;

        var strip = Theme.MakeRow(root, "Bottom Strip", 10f);
        // Each entry is allowed 180 for a button of 170, so five entries take 900.
        strip.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32f, 28f), new Vector2(Strip.Length * 180f, 50f));
        foreach (var (label, target) in Strip)
            Button(strip.transform, label, target, false).rectTransform.sizeDelta = new Vector2(170f, 50f);

        var hint = Theme.MakeLabel(root, "ARROWS + ENTER  ·  ESC BACK  ·  F2 QUICK RACE", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight, bold: true);
        // Centred at 40 + 13 = 53 above the bottom, level with the strip's 28 + 25.
        hint.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 40f), new Vector2(460f, 26f));
        return panel;
    }

    private static Button Button(Transform parent, string label, string target, bool primary)
    {
        var b = Theme.MakeButton(parent, label, primary: primary);
        // The target must be a name from PanelNames, the constants from which the panels' own
        // objects are named.
        b.gameObject.AddComponent<NextPanel>().PanelName = target;
        return b;
    }
}
