/*
 * Runs chat clients against a real ngircd process, to check the behaviour that a scripted server
 * can only imitate: nick collisions, relayed messages, the ping before the welcome, and a server
 * that goes away and returns. Each test starts its own server and then a rig, adds panels on the
 * server's port and steps frames until they list each other. The rig is declared after the server,
 * so it is disposed first and the clients leave while the server object still exists.
 */
using Tarmacline.Game.Chat;
using Xunit;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>Two chat panels in the lobby of a real ngircd.</summary>
[Collection("Engine")]
public class ChatNgircdTests
{
    [NgircdFact]
    public void Two_pilots_of_one_name_both_get_in_see_each_other_and_talk_both_ways()
    {
        using var server = NgircdServer.Start();
        using var rig = new ChatRig();
        var a = rig.AddChat(server.Port, "Vex");
        // The first pilot must be in before the second connects, otherwise either of them could
        // end up with the suffix.
        Assert.True(rig.Until(() => ChatRig.Lists(a, "vex")), "the first pilot did not get in");
        var b = rig.AddChat(server.Port, "Vex");
        // The second one finds the nick taken and takes the next free one.
        Assert.True(rig.Until(() => ChatRig.Lists(b, "vex", "vex1") && ChatRig.Lists(a, "vex", "vex1")), "the two pilots do not list each other");
        Assert.Equal("vex1", b.IRC!.CurrentNick);

        a.inputField!.text = "anyone for the harbour strip?\nQUIT :not really";
        a.OnSubmit();
        Assert.True(rig.Until(() => b.Messages.Count == 1 && b.Messages[0].MsgTxt!.text.Contains("harbour")));
        b.inputField!.text = "на старт, 走吧 🏁";
        b.OnSubmit();
        // Two messages: the panel's own line, shown on submit, and the answer from the other
        // pilot.
        Assert.True(rig.Until(() => a.Messages.Count == 2));
        // Leaves time for a stray second message or a QUIT to arrive before the checks that there
        // was none.
        rig.Run(0.5);

        // The line break stayed inside one message: no second message, and nobody quit.
        var received = Assert.Single(b.Messages, m => m.NikTxt!.text == "vex");
        Assert.Equal("anyone for the harbour strip? QUIT :not really", received.MsgTxt!.text);
        Assert.Equal(new[] { "vex", "vex1" }, a.Messages.Select(m => m.NikTxt!.text));
        Assert.Equal("на старт, 走吧 🏁", a.Messages[1].MsgTxt!.text);
        Assert.True(ChatRig.Lists(b, "vex", "vex1"));
    }

    [NgircdFact]
    public void A_server_that_pings_before_its_welcome_gets_its_answer()
    {
        // This server welcomes only a client that answered its PING with the same token.
        using var server = NgircdServer.Start(pingFirst: true);
        using var rig = new ChatRig();
        var chat = rig.AddChat(server.Port, "pinger");
        Assert.True(rig.Until(() => ChatRig.Lists(chat, "pinger")));
        // Shows that the server really did ping, so the test can't pass on a plain welcome.
        Assert.Contains(rig.Log, l => l.StartsWith("<< PING "));
    }

    [NgircdFact]
    public void A_server_stopped_mid_session_leaves_both_games_offline_and_they_come_back_with_it()
    {
        using var server = NgircdServer.Start();
        using var rig = new ChatRig();
        var a = rig.AddChat(server.Port, "kite");
        var b = rig.AddChat(server.Port, "rook");
        Assert.True(rig.Until(() => ChatRig.Lists(a, "kite", "rook") && ChatRig.Lists(b, "kite", "rook")));

        server.Stop();
        Assert.True(rig.Until(() => a.IRC!.State != IRCClientState.Online && b.IRC!.State != IRCClientState.Online));
        Assert.False(a.inputField!.gameObject.activeSelf);
        Assert.Empty(a.Users);
        // Offline, the games keep running frames and keep trying.
        int frames = rig.Host.FramesRun;
        // Both clients write to the same log, so the four failures are counted over the two
        // together.
        Assert.True(rig.Until(() => rig.Log.Count(l => l.Contains("cannot connect")) >= 4));
        Assert.True(rig.Host.FramesRun > frames);

        // The server returns on its old port, which the clients are still trying, so nothing has
        // to be configured again.
        server.Restart();
        Assert.True(rig.Until(() => ChatRig.Lists(a, "kite", "rook") && ChatRig.Lists(b, "kite", "rook")), "the chat did not come back with the server");
    }
}
