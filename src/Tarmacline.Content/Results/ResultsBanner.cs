/*
 * Builds one result panel, win or loss, entirely in code: the flag picks object names, text keys
 * and colours, while the geometry is the same for both. Build returns the panel and its still
 * empty money label, and does not touch the panel's active state, so showing the right one and
 * writing the figure are left to the caller. The entry animation sits on the banner child and
 * starts from its controller's default state.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>The win or the loss panel: a banner that punches in, a coloured rule under the header and the money figure.</summary>
internal static class ResultsBanner
{
    public static (GameObject panel, Text money) Build(Transform fon, bool win)
    {
        var panel = Theme.MakeRect(fon, win ? "WinObj" : "LoseObj");
        panel.Stretch();
        Color tone = win ? Theme.Accent : Theme.Danger;

        var glow = Theme.MakeRect(panel, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = tone.WithAlpha(0.28f);
        glow.raycastTarget = false;
        glow.rectTransform.PlaceTopLeft(-60, -70, 620, 230);

        var banner = Theme.MakeRect(panel, "Banner");
        // The pivot is on the left edge at mid height, so the punch grows to the right and the
        // title's start stays at x = 36. At scale 1.6 the 560 wide banner spans 896.
        banner.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(36, -62), new Vector2(560, 70));
        var title = ResultsWidgets.Label(banner, win ? "RS.Win" : "RS.Lose", 60, tone, TextAnchor.MiddleLeft);
        title.rectTransform.Stretch();
        var sub = ResultsWidgets.Label(panel, win ? "RS.WinSub" : "RS.LoseSub", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft);
        sub.rectTransform.PlaceTopLeft(40, 14, 400, 20);

        var stripes = Theme.MakeRect(panel, "Stripes").gameObject.AddComponent<Image>();
        stripes.sprite = ThemeSprites.Stripes;
        stripes.color = tone.WithAlpha(0.55f);
        stripes.raycastTarget = false;
        stripes.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-26, -30), new Vector2(220, 40));

        var rule = Theme.MakeRect(panel, "Rule").gameObject.AddComponent<Image>();
        rule.color = tone;
        rule.raycastTarget = false;
        // Anchored across the full panel width, so the -60 is an inset: the line ends 30 units
        // short of each side.
        rule.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(-60, 3));

        var anim = banner.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        // The empty path means the animator's own object, so scale and alpha act on the banner and
        // the title inside it, not on the rest of the panel.
        controller.AddState("In", new AnimationClip("In")
            .Scale("", Easing.EaseOut, (0f, new Vector3(1.6f, 1.6f, 1f)), (0.35f, Vector3.One))
            .Alpha("", Easing.EaseOut, (0f, 0f), (0.25f, 1f)));
        controller.defaultState = "In";
        anim.controller = controller;
        // Unscaled time lets the punch play even when the game's time scale is zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;

        var money = Theme.MakeLabel(panel, "", 46, win ? Theme.Accent : Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        money.name = win ? "MoneyWin" : "MoneyLose";
        money.rectTransform.PlaceTopLeft(ResultsLayout.RightX, 396, ResultsLayout.RightWidth, 70);
        return (panel.gameObject, money);
    }
}
