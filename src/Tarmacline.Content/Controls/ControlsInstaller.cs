/*
 * Registers a default pad record and the template for the pad remap screen with Resources. The
 * record is made while Install runs, but the screen is handed over as the method BuildSetup, which
 * makes a new canvas each time it is called. BuildSetup creates the card and its labels first,
 * then adds GamePadSetup to the canvas object and gives it the title, the comment label and the
 * standard list.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Controls;

/// <summary>The desktop's default pad record and the pad remap screen.</summary>
public sealed class ControlsInstaller : IContentInstaller
{
    public const int SortingOrder = 60;

    public void Install()
    {
        Resources.Register(GamePad.DefaultPath, GamePad.CreateDefault());
        Resources.RegisterTemplate(PadRemapButton.TemplateName, BuildSetup);
    }

    private static GameObject BuildSetup()
    {
        var canvas = Theme.MakeCanvas("GamePadSetup", SortingOrder);
        var dim = Theme.MakeRect(canvas.transform, "Dim").gameObject.AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Theme.Hex(0x07080B, 0.8f);
        // The dim layer stretches over the whole canvas and takes pointer hits itself, so clicks
        // beside the card stop here.
        dim.raycastTarget = true;
        var card = Theme.MakePanel(dim.transform, "Card");
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 300f));
        var title = Theme.MakeHeading(card.transform, "", Theme.HeadingSize);
        title.color = Theme.Accent;
        title.rectTransform.PlaceTopLeft(32f, 28f, 556f, 50f);
        var comment = Theme.MakeLabel(card.transform, "", Theme.BodySize + 6, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        comment.rectTransform.PlaceTopLeft(32f, 110f, 556f, 70f);
        var leave = Theme.MakeLabel(card.transform, GameManager.LocalTxt("GamePad.Leave"), Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleCenter, bold: true);
        leave.rectTransform.PlaceTopLeft(32f, 226f, 556f, 40f);
        leave.gameObject.AddComponent<LocalTxt>().key = "GamePad.Leave";

        // Comes last because it is handed labels that must already exist; both were made with
        // empty text.
        var setup = canvas.gameObject.AddComponent<GamePadSetup>();
        setup.DeviceTxt = title;
        setup.CommentTxt = comment;
        setup.List = GamePadSetup.StandardList();
        return canvas.gameObject;
    }
}
