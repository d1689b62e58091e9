/*
 * Checks how single lines from an IRC server are read, without a connection. Classify sorts a line
 * by its command and channel, and the other functions then pull out what that kind of line
 * carries: the ping answer, the sender's nick, the message text or the listed names. Many cases
 * are lines that hold the right words in the wrong place, since anyone in the channel can type
 * those words.
 */
using Tarmacline.Game.Chat;
using Xunit;

namespace Tarmacline.Game.Tests.Chat;

public class IRCLineTests
{
    /// <summary>
    /// Passed without the # that the channel has in the lines themselves.
    /// </summary>
    private const string Ch = "Tarmacline";

    /// <summary>
    /// The replacement reaches into the token as well, and the colon is kept or left out just as
    /// the server sent it.
    /// </summary>
    [Theory]
    [InlineData("PING :abc", "PONG :abc")]
    [InlineData("PING :PING.irc.example", "PONG :PONG.irc.example")]
    [InlineData("PING irc.tarmacline.test", "PONG irc.tarmacline.test")]
    public void A_ping_is_answered_with_every_PING_turned_into_PONG(string line, string answer)
    {
        Assert.Equal(IRCLineKind.Ping, IRCLine.Classify(line, Ch));
        Assert.Equal(answer, IRCLine.PingReply(line));
    }

    /// <summary>
    /// The command must match as a whole word, so 0010 is no welcome, and a bare 001 without a
    /// sender prefix isn't one either. A names line counts as Other here because Names and
    /// IsEndOfNames recognise those replies by themselves.
    /// </summary>
    [Theory]
    [InlineData(":alice!~a@host PRIVMSG #Tarmacline :hi all", IRCLineKind.ChannelMessage)]
    [InlineData(":alice!~a@host PRIVMSG #tarmacline :channel names ignore case", IRCLineKind.ChannelMessage)]
    // Another channel, a private message, and a notice that quotes a channel message are not the lobby's.
    [InlineData(":alice!~a@host PRIVMSG #elsewhere :hi", IRCLineKind.Other)]
    [InlineData(":alice!~a@host PRIVMSG me :PRIVMSG #Tarmacline :fake", IRCLineKind.Other)]
    [InlineData(":srv NOTICE me :PRIVMSG #Tarmacline :fake", IRCLineKind.Other)]
    [InlineData(":srv 001 me :Welcome to the network", IRCLineKind.Welcome)]
    [InlineData("001", IRCLineKind.Other)]
    [InlineData(":srv", IRCLineKind.Other)]
    [InlineData(":srv 0010 me :not the welcome", IRCLineKind.Other)]
    [InlineData(":bob!~b@host JOIN :#Tarmacline", IRCLineKind.Join)]
    [InlineData(":bob!~b@host JOIN #Tarmacline", IRCLineKind.Join)]
    [InlineData(":bob!~b@host QUIT :Client closed connection", IRCLineKind.Quit)]
    [InlineData(":srv NOTICE me :say JOIN :#x or QUIT :now", IRCLineKind.Other)]
    [InlineData(":srv 353 me = #Tarmacline :alice", IRCLineKind.Other)]
    [InlineData("", IRCLineKind.Other)]
    public void Lines_are_sorted_by_their_command_not_by_words_inside_them(string line, IRCLineKind kind) =>
        Assert.Equal(kind, IRCLine.Classify(line, Ch));

    /// <summary>
    /// The nick ends at the first bang, so alice!!x still gives alice. A bang in the message text
    /// doesn't count, and a line without a leading colon or with nothing before the bang gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(":alice!~a@host PRIVMSG #Tarmacline :hi", "alice")]
    [InlineData(":alice!!x PRIVMSG #Tarmacline :hi", "alice")]
    [InlineData(":srv.example NOTICE me :a!b", null)]
    [InlineData(":!x PRIVMSG #Tarmacline :hi", null)]
    [InlineData("alice!~a@host PRIVMSG #Tarmacline :hi", null)]
    [InlineData(":", null)]
    public void The_nick_is_the_prefix_up_to_its_bang(string line, string? nick) => Assert.Equal(nick, IRCLine.Nick(line));

    /// <summary>
    /// Only the first colon after the parameters starts the text; later ones belong to it, and an
    /// empty message gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(":a!b@c PRIVMSG #Tarmacline :hello there", "hello there")]
    [InlineData(":a!b@c PRIVMSG #Tarmacline :one :two", "one :two")]
    [InlineData(":a!b@c PRIVMSG #Tarmacline :", "")]
    public void A_message_is_the_text_after_the_trailing_colon(string line, string text) => Assert.Equal(text, IRCLine.MessageText(line));

    /// <summary>
    /// The names are joined with commas for comparison, so an empty expected string means that no
    /// names were found, as for another channel or another numeric.
    /// </summary>
    [Theory]
    [InlineData(":srv 353 me = #Tarmacline :alice @bob carol", "alice,bob,carol")]
    [InlineData(":srv 353 me * #Tarmacline :+voiced %half ~owner", "voiced,half,owner")]
    [InlineData(":srv 353 me = #tarmacline :alice", "alice")]
    [InlineData(":srv 353 me = #Other :alice bob", "")]
    [InlineData(":srv 366 me #Tarmacline :End of NAMES list", "")]
    public void A_names_reply_of_the_channel_lists_each_nick_without_its_mode_marks(string line, string expected) =>
        Assert.Equal(expected, string.Join(',', IRCLine.Names(line, Ch)));

    /// <summary>
    /// The last case carries the closing words under numeric 353 and must not end the list, since
    /// the wording differs between servers.
    /// </summary>
    [Theory]
    [InlineData(":srv 366 me #Tarmacline :End of NAMES list", true)]
    [InlineData(":srv 366 me #Tarmacline :End of /NAMES list.", true)]
    [InlineData(":srv 366 me #Other :End of NAMES list", false)]
    [InlineData(":srv 353 me = #Tarmacline :End of /NAMES list.", false)]
    public void The_end_of_names_is_its_numeric_whatever_its_wording(string line, bool end) =>
        Assert.Equal(end, IRCLine.IsEndOfNames(line, Ch));
}
