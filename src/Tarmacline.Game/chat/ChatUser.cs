using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Chat;

/// <summary>One entry of the chat's user list: the nick in its colour.</summary>
public sealed class ChatUser : Behaviour
{
    public Text? NikTxt;

    /// <summary>A shown copy of this template under the template's parent.</summary>
    public ChatUser Make(string nick, Color colour)
    {
        var entry = Instantiate(this, transform.parent);
        entry.name = "User " + nick;
        if (entry.NikTxt != null)
        {
            entry.NikTxt.supportRichText = false;
            entry.NikTxt.text = nick;
            entry.NikTxt.color = colour;
        }
        entry.transform.localScale = Vector3.One;
        entry.gameObject.SetActive(true);
        return entry;
    }
}
