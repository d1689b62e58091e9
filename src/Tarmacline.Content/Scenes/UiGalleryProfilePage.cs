/*
 * Builds the profile page under the panel it is given and returns the page object, which the
 * gallery scene shows and hides with its tab. Fields are placed by fixed offsets, with captions
 * from Caption, while chat lines go through AddChatLine into the scroll view's content. The Send
 * button and the input's submit event share one local function, which reads the input, appends a
 * line and clears the field. Nothing typed here is stored outside the widgets.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Objects;
using Vector2 = System.Numerics.Vector2;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>The gallery's profile page: text fields, a password field and a lobby chat with coloured nicks.</summary>
internal static class UiGalleryProfilePage
{
    public static GameObject Build(Transform panel)
    {
        var page = Theme.MakeRect(panel, "Profile Page");
        page.Stretch();

        var heading = Theme.MakeHeading(page, "Pilot profile");
        heading.rectTransform.PlaceTopLeft(24, 20, 400, 40);

        Caption(page, "PILOT NAME", 76);
        var name = Theme.MakeInputField(page, "Enter a name", ContentType.Name);
        name.characterLimit = 16;
        name.text = "Nightshift";
        // Spans the left half less 40 units; the shift of 4 turns the even 20-unit margins into 24
        // on the left and 16 on the right. The password field mirrors this with -4, so the two
        // stay 32 apart.
        name.rectTransform.Set(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(4, -100), new Vector2(-40, Theme.RowHeight));

        Caption(page, "PASSWORD", 76, 0.5f);
        var password = Theme.MakeInputField(page, "Password", ContentType.Password);
        password.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-4, -100), new Vector2(-40, Theme.RowHeight));

        Caption(page, "LOBBY CHAT", 166);
        var chat = Theme.MakeScrollView(page, "Chat", out var content, 4f);
        chat.rectTransform.Anchor(Vector2.Zero, Vector2.One, 24, 82, 24, 190);
        chat.movementType = MovementType.Elastic;
        foreach (var line in new[]
        {
            "<b><color=#22D3EE>Vex</color></b>: anyone up for a drag on the harbour strip?",
            "<b><color=#FFB020>Kite</color></b>: only if you stop drafting me off the line",
            "<b><color=#FF4D5E>Rook</color></b>: new weekly ghost is up, 1:12.408 on Canal Loop",
            "<b><color=#3DDC84>Moth</color></b>: gg, that last chicane is brutal in the rain",
            "<b><color=#22D3EE>Vex</color></b>: tip: short-shift into third out of the tunnel",
        }) AddChatLine(content, line);

        var input = Theme.MakeInputField(page, "Say something", ContentType.Standard);
        input.characterLimit = 120;
        // 180 narrower than the page and shifted by -66, so it runs from 24 at the left to 156
        // short of the right edge, 12 clear of the 120-wide Send button.
        input.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-66, 24), new Vector2(-180, Theme.RowHeight));
        var send = Theme.MakeButton(page, "Send", null, primary: true);
        send.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(120, Theme.RowHeight));
        // Blank input returns early and leaves the field as it is. The zero-width space put after
        // each "<" stops a typed "<b>" from parsing as a tag. The nick is a literal, not read from
        // the name field. Position 0 is the bottom of the scroll view, where new lines are added.
        void Send()
        {
            var msg = input.text.Trim();
            if (msg.Length == 0) return;
            // Typed text is shown as typed: markup from the player is not interpreted.
            AddChatLine(content, "<b><color=#FFB020>Nightshift</color></b>: " + msg.Replace("<", "<\u200B"));
            input.text = "";
            chat.verticalNormalizedPosition = 0f;
        }
        send.onClick.AddListener(Send);
        input.onSubmit.AddListener(_ => Send());
        return page.gameObject;
    }

    /// <summary>A caption above a field; <paramref name="column"/> is where across the page (0..1) it starts.</summary>
    private static void Caption(Transform page, string text, float y, float column = 0f)
    {
        var c = Theme.MakeLabel(page, text, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        var a = new Vector2(column, 1);
        // The left inset follows the fields below: 24 in the first column, 16 in one that starts
        // mid-page.
        c.rectTransform.Set(a, a, new Vector2(0, 1), new Vector2(column == 0f ? 24 : 16, -y), new Vector2(300, 22));
    }

    /// <summary>
    /// The line is shown as rich text, so player input must have its "&lt;" broken up before it
    /// gets here.
    /// </summary>
    private static void AddChatLine(RectTransform content, string line)
    {
        var t = Theme.MakeLabel(content, line, Theme.SmallSize + 2, Theme.TextColor, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(0, 26);
    }
}
