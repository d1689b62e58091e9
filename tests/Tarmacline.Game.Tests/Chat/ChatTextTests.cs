/*
 * Checks the pure text rules of the chat, with no engine or server: cleaning and cutting typed
 * text, stripping codes from received text, making nicks from pilot names, and colouring them.
 * Each rule is a static function, so most tests are tables of input and expected output. Typed
 * text is made one line and cut to a byte budget on its way out, while received text is cleaned
 * before it is shown.
 */
using System.Text;
using Tarmacline.Game.Chat;
using Xunit;

namespace Tarmacline.Game.Tests.Chat;

public class ChatTextTests
{
    /// <summary>
    /// CR and LF are each replaced by one space, so a CR LF pair leaves two, while a NUL is removed
    /// without a trace.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("hello\r\nQUIT", "hello  QUIT")]
    [InlineData("a\nb\rc", "a b c")]
    [InlineData("nu\0ll", "null")]
    public void Typed_text_stays_one_line(string typed, string sent) => Assert.Equal(sent, ChatText.OneLine(typed));

    [Theory]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("aé", 2, "a")]          // é is two bytes: it does not half fit
    [InlineData("a😀b", 4, "a")]         // the emoji is four bytes and a surrogate pair
    [InlineData("a😀b", 5, "a😀")]
    [InlineData("短い", 6, "短い")]
    [InlineData("", 0, "")]
    public void Text_is_cut_to_its_byte_budget_between_characters(string text, int bytes, string cut)
    {
        Assert.Equal(cut, ChatText.CutToBytes(text, bytes));
        Assert.True(Encoding.UTF8.GetByteCount(cut) <= bytes);
    }

    [Fact]
    public void A_message_at_its_budget_still_fits_one_line_when_the_server_relays_it()
    {
        int budget = ChatText.MessageBudget("Tarmacline");
        // Each of these letters takes two bytes, so the 800 bytes exceed the budget and the cut
        // text fills it.
        var text = ChatText.CutToBytes(new string('ж', 400), budget);
        // Everything around the text adds up to 109 bytes: 85 for the sender prefix with its long
        // nick, user and host, 22 for the command and channel, and 2 for the line end.
        var relayed = ":" + new string('n', 9) + "!~" + new string('u', 9) + "@" + new string('h', 63) + " PRIVMSG #Tarmacline :" + text + "\r\n";
        Assert.InRange(Encoding.UTF8.GetByteCount(relayed), budget, ChatText.MaxLineBytes);
    }

    /// <summary>
    /// A colour code takes at most two digits, so 456 after it loses 45 and keeps the 6. A comma
    /// with no digit before it is ordinary text. Tabs and bells vanish without leaving a space.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<b>bold</b> <color=red>x</color>", "<b>bold</b> <color=red>x</color>")]
    // \u0003 is the colour code; the C# \x escape would swallow the digits after it.
    [InlineData("\u000304,12red on blue\u0003 back", "red on blue back")]
    [InlineData("\u000312blue \u000399", "blue ")]
    [InlineData("\u0003,5comma", ",5comma")]
    [InlineData("\x02" + "bold\x02 \x1Ditalic\x1D \x1Funder\x1F \x16rev\x0F", "bold italic under rev")]
    [InlineData("bell\a tab\t esc\x1B[31m", "bell tab esc[31m")]
    [InlineData("2\u0003456", "26")]
    public void Received_text_loses_its_control_codes_and_keeps_markup_as_text(string received, string shown) =>
        Assert.Equal(shown, ChatText.Clean(received));

    /// <summary>
    /// Accents are dropped, a space becomes an underscore, and a leading digit or dash is removed
    /// because a nick can't start with one. If nothing usable is left, as with Cyrillic, empty or
    /// null names, the nick is racer.
    /// </summary>
    [Theory]
    [InlineData("Racer", "racer")]
    [InlineData("Night Shift", "night_shi")]
    [InlineData("Zoë", "zoe")]
    [InlineData("99 Problems", "_problems")]
    [InlineData("-dash", "dash")]
    [InlineData("a-1[x]", "a-1[x]")]
    [InlineData("Гонщик", "racer")]
    [InlineData("", "racer")]
    [InlineData(null, "racer")]
    public void The_nick_is_the_pilot_name_in_nine_lower_case_letters_IRC_allows(string? pilot, string nick) =>
        Assert.Equal(nick, IRCNick.FromPilotName(pilot));

    /// <summary>
    /// The base is shortened to make room for the number: nine letters keep eight before a 1 and
    /// seven before a 12.
    /// </summary>
    [Theory]
    [InlineData("racer", 1, "racer1")]
    [InlineData("nightshif", 1, "nightshi1")]
    [InlineData("nightshif", 12, "nightsh12")]
    public void A_taken_nick_gets_a_number_within_nine_letters(string nick, int attempt, string next) =>
        Assert.Equal(next, IRCNick.WithSuffix(nick, attempt));

    /// <summary>
    /// The empty name has no first or last character to take a seed from, yet it must still get a
    /// colour.
    /// </summary>
    [Theory]
    [InlineData("alice")]
    [InlineData("b")]
    [InlineData("nightowl")]
    [InlineData("")]
    public void A_nick_colour_is_fixed_by_the_name_and_stays_in_its_ranges(string name)
    {
        var c = IRCChat.ColorFromUsername(name);
        Assert.Equal(c, IRCChat.ColorFromUsername(name));
        Assert.InRange(c.r, 0.25f, 0.55f);
        Assert.InRange(c.g, 0.2f, 0.55f);
        Assert.InRange(c.b, 0.25f, 0.55f);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void Names_of_one_length_with_the_same_ends_share_a_colour_and_others_differ()
    {
        // The seed is the length plus the codes of the first and last characters.
        Assert.Equal(IRCChat.ColorFromUsername("alice"), IRCChat.ColorFromUsername("axxxe"));
        // By that seed alice gives 5 + 97 + 101 = 203, the same as axxxe, while alicia gives 6 +
        // 97 + 97 = 200.
        Assert.NotEqual(IRCChat.ColorFromUsername("alice"), IRCChat.ColorFromUsername("alicia"));
        Assert.NotEqual(IRCChat.ColorFromUsername("bob"), IRCChat.ColorFromUsername("rob"));
    }
}
