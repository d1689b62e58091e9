/*
 * Registers and builds the screen shown during a sponsor break. Build creates the canvas, puts a
 * SponsorBreak component on its root and hands it the parts that change: card, accent band,
 * stripes, sponsor texts, progress bar, countdown, skip button and pause note. Sponsor name,
 * tagline and countdown start empty, while the fixed captions get their text by key. Children are
 * added from back to front, so the order of the blocks decides what covers what.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>
/// The sponsor break's screen, over every other canvas: the dark cover that takes every click,
/// the sponsor's card with its running stripes, the seconds left and a bar, and the skip button.
/// </summary>
public sealed class SponsorBreakTemplate : IContentInstaller
{
    // Over the results screen (500), under the loading screen.
    public const int SortingOrder = 900;

    /// <summary>
    /// Build is handed over as the template's factory; nothing is created here.
    /// </summary>
    public void Install() => Resources.RegisterTemplate(SponsorBreakService.TemplateResource, Build);

    public static GameObject Build()
    {
        // Also above the rating prompt at 600, but below the achievement toast, whose canvas uses
        // 950.
        var canvas = Theme.MakeCanvas(SponsorBreakService.TemplateResource, SortingOrder);
        var root = canvas.gameObject;
        var shown = root.AddComponent<SponsorBreak>();

        // Added first so the rest of the screen draws over it.
        var cover = Theme.MakeRect(root.transform, "Cover").gameObject.AddComponent<Image>();
        cover.rectTransform.Stretch();
        cover.color = Theme.Hex(0x05060A, 0.97f);
        cover.raycastTarget = true;

        var caption = Theme.MakeLabel(root.transform, "", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true).Keyed("SB.Title");
        caption.rectTransform.PlaceTopLeft(40f, 28f, 400f, 26f);

        var card = Theme.MakePanel(root.transform, "Card", Theme.PanelRaised);
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(760f, 380f));
        shown.Card = card.rectTransform;
        var band = Theme.MakeRect(card.transform, "Band").gameObject.AddComponent<Image>();
        // Anchored to both sides of the card: the width is 760 less 48, so 712 px, centred.
        band.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 12f));
        band.raycastTarget = false;
        shown.Accent = band;
        var stripes = Theme.MakeRect(card.transform, "Stripes").gameObject.AddComponent<Image>();
        stripes.sprite = ThemeSprites.Stripes;
        stripes.color = Theme.TextColor.WithAlpha(0.5f);
        stripes.raycastTarget = false;
        stripes.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 22f));
        shown.Stripes = stripes.rectTransform;
        // Added after the band and stripes but before the texts, so its tint lies behind the
        // sponsor's name and tagline.
        var glow = Theme.MakeRect(card.transform, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Accent.WithAlpha(0.16f);
        glow.raycastTarget = false;
        glow.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 260f));
        shown.SponsorName = Theme.MakeLabel(card.transform, "", 50, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        shown.SponsorName.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 44f), new Vector2(700f, 70f));
        shown.Tagline = Theme.MakeLabel(card.transform, "", Theme.HeadingSize, Theme.TextDim, TextAnchor.MiddleCenter);
        // The name spans 9 to 79 px above the card's middle and the tagline 4 above to 36 below,
        // leaving 5 px between them.
        shown.Tagline.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(700f, 40f));

        var track = Theme.MakePanel(root.transform, "Bar", Theme.Panel);
        track.raycastTarget = false;
        // As wide as the card, so their edges line up.
        track.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(760f, 14f));
        var fill = Theme.MakeRect(track.transform, "Fill").gameObject.AddComponent<Image>();
        fill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.color = Theme.Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty; a Filled image shows the share given by fillAmount, from 0 to 1.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        shown.Progress = fill;

        // Keeps the translation's own capitals, unlike the other captions here, which Keyed turns
        // to upper case by default.
        var note = Theme.MakeLabel(root.transform, "", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true).Keyed("SB.Reward", upper: false);
        // Centred 90 px left of the middle and 580 wide, it runs from -380 to 200, so its left
        // edge meets the card's.
        note.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-90f, 64f), new Vector2(580f, 40f));
        shown.CountdownTxt = Theme.MakeLabel(root.transform, "", Theme.TitleSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        shown.CountdownTxt.rectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -20f), new Vector2(160f, 56f));
        // No click action is passed here; the button is handed to SponsorBreak through SkipBtn.
        shown.SkipBtn = Theme.MakeButton(root.transform, "Skip");
        shown.SkipBtn.GetComponentInChildren<Text>(true)!.Keyed("SB.Skip");
        // The arrows and the pad stay on the break: nothing under the cover can be reached and pressed.
        shown.SkipBtn.navigation = Navigation.Explicit();
        shown.SkipBtn.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(170f, Theme.ButtonHeight));

        // Added last so it draws over the card. It shares the card's centre and width, and its 80
        // px height makes it a strip across the middle that leaves the bar and countdown in view.
        var paused = Theme.MakePanel(root.transform, "Paused", Theme.Hex(0x000000, 0.8f));
        paused.raycastTarget = false;
        paused.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(760f, 80f));
        Theme.MakeLabel(paused.transform, "", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleCenter, bold: true).Keyed("SB.Paused").rectTransform.Stretch();
        paused.gameObject.SetActive(false);
        // SponsorBreak gets the object itself, since a plain search by name passes over inactive
        // objects.
        shown.PausedNote = paused.gameObject;
        return root;
    }
}
