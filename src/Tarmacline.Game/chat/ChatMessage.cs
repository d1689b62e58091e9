using System.Collections;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Chat;

/// <summary>
/// One shown chat message: the nick in its colour and the text beside it. The text is never read
/// as markup, so nobody can restyle the panel from their keyboard. One frame after it appears the
/// entry grows to the height its wrapped text needs, in canvas units.
/// </summary>
public sealed class ChatMessage : Behaviour
{
    public Text? NikTxt;
    public Text? MsgTxt;

    /// <summary>Height of a one-line entry.</summary>
    public float baseHeight = 30f;

    /// <summary>A shown copy of this template under the template's parent, at the end of the list.</summary>
    public ChatMessage Make(string userName, string text)
    {
        var entry = Instantiate(this, transform.parent);
        entry.name = "Message";
        entry.Fill(userName, text);
        entry.transform.localScale = Vector3.One;
        entry.gameObject.SetActive(true);
        return entry;
    }

    private void Fill(string userName, string text)
    {
        if (NikTxt != null)
        {
            NikTxt.supportRichText = false;
            NikTxt.text = userName;
            NikTxt.color = (Color)(Color32)IRCChat.ColorFromUsername(userName);
        }
        if (MsgTxt != null)
        {
            MsgTxt.supportRichText = false;
            MsgTxt.text = text;
        }
    }

    protected override void Start() => StartCoroutine(Grow());

    private IEnumerator Grow()
    {
        // The text's width is only known once the list has laid the entry out.
        yield return null;
        var layout = GetComponent<LayoutElement>();
        if (layout == null || MsgTxt == null) yield break;
        layout.preferredHeight = MathF.Max(baseHeight, MsgTxt.preferredHeight + 6f);
    }
}
