/*
 * Builds the parts of the gallery that frame its pages: the title bar, the tab strip and the
 * footer. The three builders are independent and each takes the canvas root. BuildTabs hands back
 * the Settings and Profile toggles so that the scene can tie them to its pages. In the footer,
 * Apply and Reset both raise the same toast, whose UiGalleryToast component sets the animator's
 * "Show" parameter and clears it after a delay.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>The gallery's title bar, tab strip and footer.</summary>
internal static class UiGalleryTopBar
{
    public static RectTransform Build(Transform root)
    {
        var bar = Theme.MakeRect(root, "Top Bar");
        // Stretched along the top edge and 96 high. The items below are centred in that height by
        // their offsets, such as Back at 24 + 48 + 24 and the money box at 22 + 52 + 22, so a new
        // height means new offsets.
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        var shade = bar.gameObject.AddComponent<Image>();
        shade.color = Theme.Hex(0x07080B, 0.75f);
        // The shade and the edge line are decoration and must not take pointer hits.
        shade.raycastTarget = false;
        var edge = Theme.MakeRect(bar, "Edge").gameObject.AddComponent<Image>();
        edge.color = Theme.Accent;
        edge.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        edge.raycastTarget = false;

        var back = Theme.MakeButton(bar, "Back", () => Debug.Log("Back pressed"));
        back.rectTransform.PlaceTopLeft(24, 24, 120, 48);

        var title = Theme.MakeHeading(bar, "Settings", Theme.TitleSize);
        title.rectTransform.PlaceTopLeft(168, 14, 480, 52);
        var sub = Theme.MakeLabel(bar, "GARAGE  /  TUNING  /  SETTINGS", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        sub.rectTransform.PlaceTopLeft(170, 70, 480, 22);

        var moneyBox = Theme.MakePanel(bar, "Money", Theme.PanelRaised);
        moneyBox.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -22), new Vector2(230, 52));
        var money = Theme.MakeLabel(moneyBox.transform, "48 250 CR.", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        money.rectTransform.Stretch(16, 0, 16, 0);
        var pilot = Theme.MakeLabel(bar, "PILOT  <b><color=#22D3EE>NIGHTSHIFT</color></b>", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
        // The money box ends 24 + 230 = 254 units from the right edge, so 270 leaves a gap of 16
        // beside it.
        pilot.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-270, -36), new Vector2(300, 24));
        return bar;
    }

    /// <summary>
    /// The tabs share one group, so turning one on turns the other off and both pages get their
    /// change event. Settings starts on, and the scene relies on that when it hides the profile
    /// page. The Garage tab is disabled and is not handed back, so it has no page to switch.
    /// </summary>
    public static ToggleGroup BuildTabs(Transform root, out Toggle settings, out Toggle profile)
    {
        var strip = Theme.MakeRow(root, "Tabs", 8f);
        strip.rectTransform.PlaceTopLeft(24, 108, 720, 44);
        var group = strip.gameObject.AddComponent<ToggleGroup>();
        settings = Theme.MakeTab(strip.transform, "Settings", group, isOn: true);
        profile = Theme.MakeTab(strip.transform, "Profile", group);
        var garage = Theme.MakeTab(strip.transform, "Garage", group);
        Theme.SetInteractable(garage, false);
        return group;
    }

    public static void BuildFooter(Transform root)
    {
        var hint = Theme.MakeLabel(root, "MOUSE, OR ARROWS + ENTER / ESC", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        hint.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(28, 26), new Vector2(420, 30));

        var toast = Theme.MakePanel(root, "Toast", Theme.Hex(0x10261B, 0.96f));
        toast.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(320, 48));
        toast.raycastTarget = false;
        var toastText = Theme.MakeLabel(toast.transform, "SETTINGS SAVED", Theme.BodySize, Theme.Success, TextAnchor.MiddleCenter, bold: true);
        toastText.rectTransform.Stretch();
        // Repeats the toast's own position of (0, 26) set above; move both together.
        var anim = Theme.AddShowHide(toast.gameObject, new Vector2(0, 26), 24f, byParameter: true);
        // Must sit on the toast object itself: it finds the Animator there and the text among its
        // children. A second Show within the 1.6 s restarts the wait, so the later message gets
        // its full time.
        var notice = toast.gameObject.AddComponent<UiGalleryToast>();

        var reset = Theme.MakeButton(root, "Reset");
        // The buttons are placed from the right edge: Apply covers 24 to 224, Buy 240 to 410 and
        // Reset 420 to 580. Widening one means moving those to its left.
        reset.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-420, 24), new Vector2(160, 52));
        var apply = Theme.MakeButton(root, "Apply", () => notice.Show("SETTINGS SAVED"), primary: true);
        apply.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(200, 52));
        var buy = Theme.MakeButton(root, "Buy 12 000 CR.");
        buy.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-240, 24), new Vector2(170, 52));
        Theme.SetInteractable(buy, false);
        reset.onClick.AddListener(() => notice.Show("DEFAULTS RESTORED"));
        _ = anim;
    }
}
