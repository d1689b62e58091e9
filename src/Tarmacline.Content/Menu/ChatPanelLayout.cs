/*
 * Lays out the chat panel's body and wires an IRCClient and an IRCChat onto the panel object.
 * Build makes the views first, then the two components, then passes the views to IRCChat and
 * connects both ways of sending to its OnSubmit. MessageTemplate and UserTemplate each make one
 * row inside a scroll box, which IRCChat receives as Msg and Usr. The whole frame is returned, so
 * the caller can also reach the body and the back button.
 */
using Tarmacline.Content.Chat;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Chat;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>
/// The lobby chat panel: the channel's messages on the left, who is there on the right, the
/// input line and send button under them, and whether the chat is online above. The chat client
/// sits on the panel itself, so it connects while the panel is shown and leaves when it hides.
/// </summary>
internal static class ChatPanelLayout
{
    /// <summary>
    /// Shared by the user list, the send button and the right inset of the messages and input. The
    /// list spans 270 to 20 from the right edge and the messages stop at 286, leaving a gap of 16.
    /// </summary>
    private const float UsersWidth = 250f;
    private const float StatusHeight = 34f;

    public static MenuPanelFrame.Parts Build(Transform root)
    {
        var frame = MenuPanelFrame.Build(root, PanelNames.Chat, "Chat", "Home  /  Chat");
        var body = frame.Body;
        var host = frame.Panel.gameObject;

        var status = Theme.MakeLabel(body, "", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        status.name = "Status";
        // Both anchors lie on the top edge, so the negative bottom inset reaches downwards: from
        // 12 to 46 below the top, which is StatusHeight. The lists start at 54, 8 lower.
        status.rectTransform.Anchor(new Vector2(0, 1), Vector2.One, 24, -StatusHeight - 12, 24, 12);

        var messages = Theme.MakeScrollView(body, "Messages", out var messageBox, 4f);
        // The bottom inset is the input line's own margin of 20, its height, and a gap of 16. The
        // user list uses the same sum, so both end level.
        messages.rectTransform.Anchor(Vector2.Zero, Vector2.One, 20, 20 + Theme.RowHeight + 16, UsersWidth + 36, StatusHeight + 20);
        messages.movementType = MovementType.Clamped;
        var msg = MessageTemplate(messageBox);

        var users = Theme.MakeScrollView(body, "Users", out var userBox, 2f);
        users.rectTransform.Anchor(new Vector2(1, 0), Vector2.One, -UsersWidth - 20, 20 + Theme.RowHeight + 16, 20, StatusHeight + 20);
        users.movementType = MovementType.Clamped;
        var usr = UserTemplate(userBox);

        var input = Theme.MakeInputField(body, GameManager.LocalTxt("CH.Placeholder"), ContentType.Standard);
        input.characterLimit = 300;
        // Anchored to the bottom edge, so the top inset is negative: the line runs from 20 up to
        // 20 + RowHeight. The send button repeats this under the user list.
        input.rectTransform.Anchor(Vector2.Zero, new Vector2(1, 0), 20, 20, UsersWidth + 36, -20 - Theme.RowHeight);
        // No handler is passed because the IRCChat it calls does not exist yet; the listener is
        // added below, once it does.
        var send = Theme.MakeButton(body, GameManager.LocalTxt("CH.Send"), null, primary: true);
        send.rectTransform.Anchor(new Vector2(1, 0), new Vector2(1, 0), -UsersWidth - 20, 20, 20, -20 - Theme.RowHeight);

        var client = host.AddComponent<IRCClient>();
        // The settings go onto the client before IRCChat is given it.
        ChatSettings.Apply(client);
        var chat = host.AddComponent<IRCChat>();
        chat.IRC = client;
        chat.inputField = input;
        chat.submitButton = send;
        chat.chatBox = messageBox;
        chat.scrollRect = messages;
        chat.Msg = msg;
        chat.Usr = usr;
        chat.statusText = status;
        send.onClick.AddListener(chat.OnSubmit);
        // The submitted text is dropped because OnSubmit takes no argument, so Enter and the send
        // button end in the same call.
        input.onSubmit.AddListener(_ => chat.OnSubmit());
        if (send.GetComponentInChildren<Text>(includeInactive: true) is { } sendLabel) sendLabel.gameObject.AddComponent<LocalTxt>().key = "CH.Send";
        if (input.placeholder is Text hint)
        {
            var local = hint.gameObject.AddComponent<LocalTxt>();
            local.key = "CH.Placeholder";
            // The placeholder keeps its normal case, while the send label above leaves ToUpper at
            // its default.
            local.ToUpper = false;
        }
        frame.Panel.FirstSelected = input.gameObject;
        return frame;
    }

    /// <summary>
    /// The nick fills x 4 to 134, right-aligned, and the text starts at 148, so the two columns
    /// meet across a gap of 14 whatever the nick's length. Both start 3 below the row's top, which
    /// keeps their first lines level.
    /// </summary>
    private static ChatMessage MessageTemplate(RectTransform box)
    {
        var row = Theme.MakeRect(box, "Msg");
        row.sizeDelta = new Vector2(0, 30);
        var element = row.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = 30f;
        var nick = Theme.MakeLabel(row, "", Theme.SmallSize + 2, Theme.TextColor, TextAnchor.UpperRight, bold: true);
        nick.name = "Nick";
        nick.rectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 1), new Vector2(4, -3), new Vector2(130, -3));
        var text = Theme.MakeLabel(row, "", Theme.SmallSize + 2, Theme.TextColor, TextAnchor.UpperLeft);
        text.name = "Text";
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.rectTransform.Stretch(148, 0, 8, 3);
        var entry = row.gameObject.AddComponent<ChatMessage>();
        entry.NikTxt = nick;
        entry.MsgTxt = text;
        return entry;
    }

    /// <summary>
    /// Only a nick is needed here, so it stretches over the row, and the height of 28 is given both
    /// as size and as preferred height for the list's layout.
    /// </summary>
    private static ChatUser UserTemplate(RectTransform box)
    {
        var row = Theme.MakeRect(box, "Usr");
        row.sizeDelta = new Vector2(0, 28);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 28f;
        var nick = Theme.MakeLabel(row, "", Theme.SmallSize + 2, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        nick.name = "Nick";
        nick.rectTransform.Stretch(10, 0, 6, 0);
        var entry = row.gameObject.AddComponent<ChatUser>();
        entry.NikTxt = nick;
        return entry;
    }
}
