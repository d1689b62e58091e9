/*
 * Builds the account screen inside a MenuPanelFrame and hands the widgets to a RegisterUI
 * component on the same panel, which supplies the button handlers. Build places the parts from top
 * to bottom at fixed positions: status, intro, three fields, error line, button row, busy line.
 * Field makes a caption with its input and Button makes one button of the row. Keyed, or Button
 * itself, attaches a LocalTxt so that a text follows the language. RegisterUI has to be added
 * before the widgets, because they are stored in its members and bound to its methods.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>The account panel: who is signed in, the name, e-mail and password fields, the error line, the buttons and the busy line.</summary>
internal static class AccountPanelLayout
{
    /// <summary>
    /// Captions run from 40 to 250, which leaves a gap of 10 before the inputs; those run from 260
    /// to 680.
    /// </summary>
    private const float Left = 40f, FieldX = 260f, FieldWidth = 420f;

    public static UIPanel Build(Transform parent)
    {
        var frame = MenuPanelFrame.Build(parent, PanelNames.Account, "Account", "Home  /  Account");
        var body = frame.Body;
        var ui = frame.Panel.gameObject.AddComponent<RegisterUI>();

        // With a null key this label gets no LocalTxt, so the offline text is only a starting
        // value and a change of language does not overwrite what is later written to ui.Status.
        var status = Keyed(Theme.MakeLabel(body, GameManager.LocalTxt("AU.Offline"), Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true), null);
        status.name = "Status";
        status.rectTransform.PlaceTopLeft(Left, 28f, 900f, 40f);
        ui.Status = status;
        var intro = Keyed(Theme.MakeLabel(body, GameManager.LocalTxt("AU.Intro"), Theme.BodySize, Theme.TextDim), "AU.Intro", upper: false);
        intro.rectTransform.PlaceTopLeft(Left, 72f, 1100f, 30f);

        ui.NameTxt = Field(body, "AU.Name", 130f, ContentType.Standard);
        ui.NameTxt.characterLimit = 24;
        ui.EmailTxt.Add(Field(body, "AU.EMail", 190f, ContentType.EmailAddress));
        ui.PassTxt.Add(Field(body, "AU.Password", 250f, ContentType.Password));
        frame.Panel.FirstSelected = ui.NameTxt.gameObject;

        var errorBox = Theme.MakePanel(body, "Error", Theme.Hex(0x5A1620, 0.9f));
        // The width is 260 - 40 + 420 = 640, so the box ends at 680, level with the right edge of
        // the fields.
        errorBox.rectTransform.PlaceTopLeft(Left, 318f, FieldX - Left + FieldWidth, 44f);
        var error = Theme.MakeLabel(errorBox.transform, "", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        error.rectTransform.Stretch(14f, 0f, 14f, 0f);
        ui.ErrorTxt.Add(error);

        var row = Theme.MakeRow(body, "Buttons", 14f);
        // Four buttons of 230 take 920 of the 1100 and leave 180 for the gaps; a fifth would not
        // fit.
        row.rectTransform.PlaceTopLeft(Left, 382f, 1100f, Theme.RowHeight + 6f);
        Button(row.transform, "AU.Register", ui.RegBtn, primary: true);
        Button(row.transform, "AU.Login", ui.LogBtn, primary: false);
        Button(row.transform, "AU.Forgot", ui.FogotBtn, primary: false);
        // The button stays active here; its object goes into SignedInOnly, which leaves it to
        // RegisterUI when to show it.
        ui.SignedInOnly.Add(Button(row.transform, "AU.Delete", ui.DeleteBtn, primary: false).gameObject);

        var wait = Keyed(Theme.MakeLabel(body, GameManager.LocalTxt("AU.Wait"), Theme.BodySize, Theme.Neon, TextAnchor.MiddleLeft, bold: true), "AU.Wait");
        wait.name = "Wait";
        wait.rectTransform.PlaceTopLeft(Left, 450f, 400f, 30f);
        wait.gameObject.SetActive(false);
        ui.Wait.Add(wait.gameObject);
        return frame.Panel;
    }

    /// <summary>
    /// The caption sits 8 below the row's y to centre it beside the input: for y = 130 it starts at
    /// 138. The key serves as the object's name, the caption and the placeholder, the last without
    /// capitals.
    /// </summary>
    private static InputField Field(RectTransform body, string key, float y, ContentType type)
    {
        var caption = Keyed(Theme.MakeLabel(body, GameManager.LocalTxt(key).ToUpperInvariant(), Theme.SmallSize + 1, Theme.TextDim, TextAnchor.MiddleLeft, bold: true), key);
        caption.rectTransform.PlaceTopLeft(Left, y + 8f, FieldX - Left - 10f, 30f);
        var field = Theme.MakeInputField(body, GameManager.LocalTxt(key), type);
        field.name = key;
        if (field.placeholder is Text hint) Keyed(hint, key, upper: false);
        field.rectTransform.PlaceTopLeft(FieldX, y, FieldWidth, Theme.RowHeight);
        return field;
    }

    private static Button Button(Transform row, string key, Action onClick, bool primary)
    {
        var b = Theme.MakeButton(row, GameManager.LocalTxt(key), onClick, primary);
        b.name = key;
        b.rectTransform.sizeDelta = new Vector2(230f, Theme.RowHeight + 6f);
        // The same width as sizeDelta, given again as a preferred width for the row's layout to
        // read.
        b.gameObject.AddComponent<LayoutElement>().preferredWidth = 230f;
        var label = b.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.gameObject.AddComponent<LocalTxt>().key = key;
        return b;
    }

    /// <summary>A label shown in the current language, again on each change of language; null keeps the text as the screen sets it.</summary>
    private static Text Keyed(Text label, string? key, bool upper = true)
    {
        // Returns before a LocalTxt is added. In the other case the caller's text still stands as
        // the first one, since only the component is set up here.
        if (key is null) return label;
        var local = label.gameObject.AddComponent<LocalTxt>();
        local.key = key;
        local.ToUpper = upper;
        return label;
    }
}
