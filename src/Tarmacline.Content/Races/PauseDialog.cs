/*
 * Builds the race's pause dialog in code and returns the Pause component that its buttons call.
 * The canvas carries the component, and a layer below it holds the dimmer and the card. The
 * component has to exist before the buttons, since each one binds a method of it while it is made.
 * RaceSceneBuilder hands the result on to the race widgets and the touch controls.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Races;

/// <summary>
/// The race's pause dialog: the race dimmed behind a card with continue, restart, photo mode and exit. Its
/// holder stays active so Esc and the pad reach it; the card animates on real time.
/// </summary>
public static class PauseDialog
{
    public static Pause Build(string raceTitle)
    {
        var canvas = Theme.MakeCanvas("Pause", sortingOrder: 40);
        var pause = canvas.gameObject.AddComponent<Pause>();

        var layer = Theme.MakeRect(canvas.transform, "Pause Layer");
        layer.Stretch();
        var dim = layer.gameObject.AddComponent<Image>();
        dim.color = Theme.Hex(0x07080B, 0.72f);
        // Takes pointer hits over the whole screen, so a click beside the card does not fall
        // through to a canvas sorted lower, such as the race screen at 10.
        dim.raycastTarget = true;

        var card = Theme.MakePanel(layer, "Card");
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 494f));
        Theme.AddShowHide(card.gameObject, Vector2.Zero, 30f);
        var glow = Theme.MakeRect(card.transform, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Accent.WithAlpha(0.16f);
        glow.raycastTarget = false;
        glow.rectTransform.PlaceTopLeft(-40f, -60f, 360f, 200f);
        var caption = Theme.MakeLabel(card.transform, "RACE ON HOLD", Theme.SmallSize, Theme.TextDim, bold: true);
        caption.rectTransform.PlaceTopLeft(34f, 24f, 360f, 22f);
        var heading = Theme.MakeHeading(card.transform, "Paused", Theme.TitleSize);
        heading.color = Theme.Accent;
        heading.rectTransform.PlaceTopLeft(32f, 46f, 380f, 54f);
        var title = Theme.MakeLabel(card.transform, raceTitle, Theme.BodySize, Theme.TextColor, bold: true);
        title.rectTransform.PlaceTopLeft(34f, 112f, 380f, 28f);

        // The rows keep gaps of 12: 160 + 58 + 12 = 230, then 230 + 52 + 12 = 294 and 294 + 52 +
        // 12 = 358. A new row means moving those below it and the card's height of 494.
        var resume = Theme.MakeButton(card.transform, "Continue", pause.ContinueBtn, primary: true);
        resume.rectTransform.PlaceTopLeft(34f, 160f, 372f, 58f);
        var restart = Theme.MakeButton(card.transform, "Restart", pause.RestartBtn);
        restart.rectTransform.PlaceTopLeft(34f, 230f, 372f, 52f);
        var photo = Theme.MakeButton(card.transform, GameManager.LocalTxt("PH.Open"), pause.PhotoBtn);
        // The label is a localised text, so the object gets a fixed name that does not change with
        // the language.
        photo.name = "Button Photo";
        photo.rectTransform.PlaceTopLeft(34f, 294f, 372f, 52f);
        var exit = Theme.MakeButton(card.transform, "Exit to menu", pause.ExitBtn);
        exit.rectTransform.PlaceTopLeft(34f, 358f, 372f, 52f);
        var hint = Theme.MakeLabel(card.transform, "ESC CONTINUES", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleCenter, bold: true);
        hint.rectTransform.PlaceTopLeft(34f, 434f, 372f, 30f);

        // The component gets the layer and not the canvas: switching off the canvas would switch
        // off the component that sits on it.
        pause.PauseObj = layer.gameObject;
        pause.FirstSelected = resume.gameObject;
        layer.gameObject.SetActive(false);
        return pause;
    }
}
