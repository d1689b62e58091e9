/*
 * Drives a chat panel and its client through whole sessions while the test plays the server over a
 * loopback port. Most tests call Welcomed to get past registration and the join, then send raw
 * lines through the peer and look at the panel, or submit text and look at what the peer received.
 * The client makes progress as frames are stepped, so waits go through the rig's Until, which
 * steps a frame before each check. The tests cover registration, pacing, the user list, message
 * display, failures with reconnection, and restarting a session.
 */
using System.Text;
using Tarmacline.Game.Chat;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>The client and panel against a server the test speaks for, line by line.</summary>
[Collection("Engine")]
public class ChatClientTests
{
    /// <summary>
    /// Returns only once the client is online and has sent its JOIN, so a test can send channel
    /// lines straight away. The configure callback runs before the panel is shown, so changed
    /// settings hold from the first connection.
    /// </summary>
    private static (IRCChat Chat, ScriptedIrcServer.Peer Peer) Welcomed(ChatRig rig, ScriptedIrcServer server, string nick = "pilot", Action<IRCClient>? configure = null)
    {
        var chat = rig.AddChat(server.Port, nick, configure);
        var peer = server.NextPeer();
        // The zero timeout makes this a mere look at the lines so far; the waiting is left to
        // Until, because a wait that blocked here would also stop the frames.
        Assert.True(rig.Until(() => peer.WaitFor(l => l.StartsWith("USER "), 0) != null), "no registration");
        peer.Welcome(nick);
        Assert.True(rig.Until(() => ChatRig.Online(chat) && peer.WaitFor(l => l == "JOIN #Tarmacline", 0) != null), "no join after the welcome");
        return (chat, peer);
    }

    [Fact]
    public void Registration_goes_out_as_plain_lines_without_a_byte_order_mark_and_keeps_the_password_out_of_the_log()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        rig.AddChat(server.Port, "Pilot", c => c.oauth = "s3cret-pass");
        var peer = server.NextPeer();
        Assert.True(rig.Until(() => peer.Lines.Count >= 3));

        // The pilot name goes out in lower case, and PASS has to come before NICK and USER.
        Assert.Equal(new[] { "PASS s3cret-pass", "NICK pilot", "USER pilot host server :pilot" }, peer.Lines.Take(3).Select(l => l.Line));
        var raw = peer.Raw;
        // A UTF-8 byte order mark would put 0xEF here, ahead of the P of PASS.
        Assert.Equal((byte)'P', raw[0]);
        // Each line ends in exactly one CR LF: no empty line follows any of them.
        Assert.DoesNotContain("\n\n", Encoding.UTF8.GetString(raw).Replace("\r", ""));
        Assert.DoesNotContain(rig.Log, l => l.Contains("s3cret-pass"));
    }

    [Fact]
    public void Without_a_password_registration_starts_with_the_nick()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        rig.AddChat(server.Port, "Pilot");
        var peer = server.NextPeer();
        Assert.True(rig.Until(() => peer.Lines.Count >= 2));
        Assert.Equal(new[] { "NICK pilot", "USER pilot host server :pilot" }, peer.Lines.Take(2).Select(l => l.Line));
    }

    [Fact]
    public void Five_lines_queued_at_once_leave_one_every_1_75_seconds()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var chat = rig.AddChat(server.Port, "pilot", c => c.sendInterval = 1.75f);
        var peer = server.NextPeer();
        // The frame that starts the session queues NICK and USER; three more join them at once.
        Assert.True(rig.Until(() => chat.IRC!.Session != null, 5));
        // Taken right after the session appears, as the zero point for the first gap.
        var started = DateTime.UtcNow;
        for (int i = 0; i < 3; i++) chat.IRC!.SendCommand("NAMES #Tarmacline");
        Assert.True(rig.Until(() => peer.Lines.Count >= 5, 15));

        // Putting the start in front gives six times and so five gaps, which means that the first
        // line is held back for an interval too. Five gaps of 1.75 seconds come to 8.75, well
        // within the 15 seconds allowed above.
        var at = peer.Lines.Take(5).Select(l => l.At).Prepend(started).ToArray();
        for (int i = 1; i < at.Length; i++)
            Assert.InRange((at[i] - at[i - 1]).TotalSeconds, 1.65, 2.6);
    }

    [Fact]
    public void A_ping_is_answered_at_once()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (_, peer) = Welcomed(rig, server);
        peer.Send("PING :abc123\r\n");
        Assert.True(rig.Until(() => peer.WaitFor(l => l == "PONG :abc123", 0) != null, 5));
    }

    [Fact]
    public void The_names_reply_lists_everyone_until_its_end_numeric_and_a_quit_takes_one_off()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (chat, peer) = Welcomed(rig, server, "me");
        // The reply is held back until the client has asked for the names, as a real server would
        // do.
        Assert.True(rig.Until(() => peer.WaitFor(l => l == "NAMES #Tarmacline", 0) != null, 5));
        // Three names count: bob loses his @ mark, and mallory belongs to another channel.
        peer.Send(":srv 353 me = #Tarmacline :alice @bob carol\r\n:srv 353 me = #Other :mallory\r\n:srv 366 me #Tarmacline :End of NAMES list\r\n");
        Assert.True(rig.Until(() => chat.Users.Count == 3));
        Assert.Equal(new[] { "alice", "bob", "carol" }, chat.Users.OrderBy(n => n));

        // Past the end numeric nobody is listening for names any more.
        peer.Send(":srv 353 me = #Tarmacline :late\r\n:bob!~b@h QUIT :gone\r\n:dave!~d@h JOIN :#Tarmacline\r\n");
        // Dave's JOIN is the last of the three lines, so once he is listed the late names line and
        // bob's QUIT have been handled as well.
        Assert.True(rig.Until(() => chat.Users.Contains("dave")));
        Assert.Equal(new[] { "alice", "carol", "dave" }, chat.Users.OrderBy(n => n));
    }

    [Fact]
    public void At_most_the_limit_and_the_newest_message_are_shown_oldest_going_first()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (chat, peer) = Welcomed(rig, server);
        var lines = new StringBuilder();
        for (int i = 1; i <= 102; i++) lines.Append($":alice!~a@h PRIVMSG #Tarmacline :message {i}\r\n");
        peer.Send(lines.ToString());

        // The count is checked first because indexing from the end of an empty list would throw.
        Assert.True(rig.Until(() => chat.Messages.Count > 0 && chat.Messages[^1].MsgTxt!.text == "message 102"));
        rig.Host.Step();
        // The limit is 100 here and the newest message comes on top of it, so of 102 messages 101
        // stay, numbers 2 to 102, and only the first is dropped.
        Assert.Equal(chat.maxMessages + 1, chat.Messages.Count);
        Assert.Equal("message 2", chat.Messages[0].MsgTxt!.text);
        Assert.Equal(Enumerable.Range(2, 101).Select(i => $"message {i}"), chat.Messages.Select(m => m.MsgTxt!.text));
        // The removed entry is gone from the scene too, not just from the list.
        Assert.Equal(101, chat.chatBox!.GetComponentsInChildren<ChatMessage>().Length);
    }

    [Fact]
    public void Another_players_text_is_shown_as_text_and_cannot_restyle_the_panel()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (chat, peer) = Welcomed(rig, server);
        // The colour code goes together with its digits 04, and the bold marks go too, while the
        // angle-bracket tags stay as visible characters. They do nothing because rich text is off
        // on the label.
        peer.Send(":vex!~v@h PRIVMSG #Tarmacline :<size=90><color=red>BIG</color></size> \u000304red\u0003 \u0002bold\u0002\r\n");
        peer.Send(":<b>x</b>!~v@h PRIVMSG #Tarmacline :nick markup\r\n");
        Assert.True(rig.Until(() => chat.Messages.Count == 2));

        var m = chat.Messages[0];
        Assert.Equal("<size=90><color=red>BIG</color></size> red bold", m.MsgTxt!.text);
        Assert.False(m.MsgTxt.supportRichText);
        Assert.Equal("vex", m.NikTxt!.text);
        // The detour through Color32 rounds each channel to a byte, so the expected colour has the
        // same precision as the label's.
        Assert.Equal((Color)(Color32)IRCChat.ColorFromUsername("vex"), m.NikTxt.color);
        Assert.False(chat.Messages[1].NikTxt!.supportRichText);
    }

    [Fact]
    public void Submitting_sends_one_cut_line_shows_it_as_own_and_an_empty_input_sends_nothing()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (chat, peer) = Welcomed(rig, server);
        // The blank inputs go first so that a message sent for either of them would break the
        // single PRIVMSG check below.
        foreach (var empty in new[] { "", "   " })
        {
            chat.inputField!.text = empty;
            chat.OnSubmit();
        }
        // CR and LF each turn into a space and the NUL disappears, so the QUIT stays part of the
        // text. The 400 accented letters take 800 bytes, more than a line can hold, which forces
        // the cut.
        chat.inputField!.text = "hi\r\nQUIT :bye\0" + new string('é', 400);
        chat.OnSubmit();
        var sent = peer.WaitFor(l => l.StartsWith("PRIVMSG "), 5);

        Assert.NotNull(sent);
        Assert.StartsWith("PRIVMSG #Tarmacline :hi  QUIT :bye" + "éé", sent);
        // The 2 stands for the CR LF that the peer's line lacks. The upper bound leaves room for
        // the sender prefix a server adds when relaying, and the lower one catches a cut that
        // throws away far too much.
        Assert.InRange(Encoding.UTF8.GetByteCount(sent!) + 2, 400, ChatText.MaxLineBytes - ChatText.RelayPrefixBytes);
        Assert.DoesNotContain(peer.Lines, l => l.Line.StartsWith("QUIT"));
        Assert.Single(peer.Lines, l => l.Line.StartsWith("PRIVMSG"));
        Assert.Equal("", chat.inputField.text);
        Assert.Single(chat.Messages);
        Assert.Equal("pilot", chat.Messages[0].NikTxt!.text);
        // The panel must show the text as it was cut and sent, not as it was typed, so the sender
        // sees what the others get.
        Assert.Equal(sent!["PRIVMSG #Tarmacline :".Length..], chat.Messages[0].MsgTxt!.text);
    }

    /// <summary>
    /// Refused has nobody listening at first, Dropped closes after the welcome, and Garbage sends
    /// broken input before it closes.
    /// </summary>
    public enum Trouble { Refused, Dropped, Silent, Mute, Garbage }

    [Theory]
    [InlineData(Trouble.Refused)]
    [InlineData(Trouble.Dropped)]
    [InlineData(Trouble.Silent)]
    [InlineData(Trouble.Mute)]
    [InlineData(Trouble.Garbage)]
    public void A_failing_server_leaves_the_chat_offline_and_it_connects_again_later(Trouble trouble)
    {
        using var rig = new ChatRig();
        int port = ScriptedIrcServer.UnusedPort();
        IRCChat chat;
        ScriptedIrcServer server;
        if (trouble == Trouble.Refused)
        {
            chat = rig.AddChat(port, "pilot");
            // Two refusals in the log show that the client retried by itself while the port was
            // still closed. Only then does a server open on that same port.
            Assert.True(rig.Until(() => rig.Log.Count(l => l.Contains("cannot connect")) >= 2), "no retry after a refusal");
            server = new ScriptedIrcServer(port);
        }
        else
        {
            server = new ScriptedIrcServer(port);
            // Silent never welcomes; Mute welcomes and then says nothing more, not even PING.
            chat = rig.AddChat(port, "pilot", c =>
            {
                c.welcomeTimeout = 0.5f;
                // Only Mute gets the short silence limit, so that in the other cases the client
                // goes offline for their own reason and not for this one.
                if (trouble == Trouble.Mute) c.silenceTimeout = 1f;
            });
            var first = server.NextPeer();
            Assert.True(rig.Until(() => first.WaitFor(l => l.StartsWith("USER "), 0) != null));
            if (trouble != Trouble.Silent)
            {
                first.Welcome("pilot");
                // With no nicks given, Lists asks only that the client is online and the input
                // line is showing.
                Assert.True(rig.Until(() => ChatRig.Lists(chat)));
            }
            if (trouble == Trouble.Garbage)
            {
                first.SendBytes(new byte[] { 0xFF, 0xFE, 0xC3, 0x28, (byte)'\r', (byte)'\n', 0, 0, (byte)'\n' });
                // An overlong line, blank ones and commands with missing parts; none of them may
                // add a message or end the session.
                first.Send(new string('x', 20_000) + "\r\n" + "   \r\n\r\n:\r\nPRIVMSG\r\n:a!b PRIVMSG #Tarmacline\r\n");
                // A well-formed line after the rubbish proves that the client is still reading.
                first.Send(":alice!~a@h PRIVMSG #Tarmacline :still reading\r\n");
                Assert.True(rig.Until(() => chat.Messages.Any(m => m.MsgTxt!.text == "still reading")));
            }
            // Silent and Mute keep their connection open, so there the client has to give up
            // through its own timeouts.
            if (trouble is Trouble.Dropped or Trouble.Garbage) first.Close();
            Assert.True(rig.Until(() => chat.IRC!.State == IRCClientState.Offline && !chat.inputField!.gameObject.activeSelf));
            rig.Host.Step();
            Assert.Equal(IRCChat.OfflineKey, chat.statusText!.text);
            Assert.Empty(chat.Users);
            // A client that gives up waiting for the welcome still says QUIT on the open
            // connection.
            if (trouble == Trouble.Silent) Assert.NotNull(first.WaitFor(l => l == "QUIT", 5));
        }
        // Both branches hand over a listening server here, and from this point every case must
        // recover in the same way.
        using (server)
        {
            ScriptedIrcServer.Peer? again = null;
            Assert.True(rig.Until(() => (again = server.TryNextPeer()) != null), "no new attempt");
            Assert.True(rig.Until(() => again!.WaitFor(l => l.StartsWith("USER "), 0) != null));
            again!.Welcome("pilot");
            Assert.True(rig.Until(() => ChatRig.Online(chat) && chat.inputField!.gameObject.activeSelf));
            Assert.Equal(IRCChat.OnlineKey, chat.statusText!.text);
        }
    }

    [Fact]
    public void A_quick_hide_and_show_ends_the_old_session_and_runs_exactly_one_new_one()
    {
        using var rig = new ChatRig();
        using var server = new ScriptedIrcServer();
        var (chat, peer) = Welcomed(rig, server);
        // Kept before the hide, because the client's Session property holds another object after
        // the show.
        var old = chat.IRC!.Session!;

        chat.gameObject.SetActive(false);
        // No frame runs between the hide and the show, so the client gets no step in which to
        // notice that it was off.
        chat.gameObject.SetActive(true);
        rig.Host.Step();

        Assert.True(old.WaitForThreads(TimeSpan.FromSeconds(5)), "the old session's threads still run");
        Assert.NotNull(peer.WaitFor(l => l == "QUIT", 5));
        // This wait steps no frames, so the old connection must close without help from the game
        // loop.
        Assert.True(SpinWait.SpinUntil(() => peer.Closed, TimeSpan.FromSeconds(5)));
        ScriptedIrcServer.Peer? next = null;
        // The ??= keeps the first connection accepted, so polling again does not take another one
        // in its place.
        Assert.True(rig.Until(() => (next ??= server.TryNextPeer()) != null && next!.WaitFor(l => l.StartsWith("USER "), 0) != null));
        Assert.NotSame(old, chat.IRC.Session);
        // Lines the old connection would still deliver reach nobody.
        peer.Send(":ghost!~g@h PRIVMSG #Tarmacline :stale\r\n");
        // Absence can't be waited for, so frames run for a while to give the stale line a chance
        // to appear.
        rig.Run(0.3);
        Assert.DoesNotContain(chat.Messages, m => m.MsgTxt!.text == "stale");
        // One connection from before the hide and one from after the show; a third would mean that
        // two sessions were started.
        Assert.Equal(2, server.Accepted);
    }
}
