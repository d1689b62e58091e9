/*
 * Tests how the chat client gets its server settings and when it opens and closes its connection.
 * The first test passes made-up variables to ChatSettings.Apply; the second runs the real menu
 * against a local TCP listener that plays the server. Pump links the two sides by stepping engine
 * frames while the test waits for socket work.
 */
using System.Net;
using System.Net.Sockets;
using Tarmacline.Content.Chat;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Chat;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class ChatPanelTests
{
    [Theory]
    [InlineData(null, null, "127.0.0.1", 6667)]
    [InlineData("irc.example.net", null, "irc.example.net", 6667)]
    [InlineData("irc.example.net:7000", null, "irc.example.net", 7000)]
    [InlineData("irc.example.net:7000", "7001", "irc.example.net", 7001)]
    [InlineData("irc.example.net:notaport", null, "irc.example.net:notaport", 6667)]
    [InlineData(null, "70000", "127.0.0.1", 6667)]
    [InlineData(null, "-1", "127.0.0.1", 6667)]
    public void The_environment_chooses_the_chat_server_and_a_bad_port_keeps_the_default(string? server, string? port, string host, int expectedPort)
    {
        using var engine = new HeadlessHost();
        var client = new Platform.Objects.GameObject("Chat").AddComponent<IRCClient>();
        client.enabled = false;
        // The lookup is passed in as a function, so the process environment stays untouched. A
        // valid port variable wins over the port in the server name, 7001 over 7000, and "70000"
        // or "-1" leaves 6667 in place. The channel loses its '#'.
        var env = new Dictionary<string, string?> { ["TARMACLINE_CHAT_SERVER"] = server, ["TARMACLINE_CHAT_PORT"] = port, ["TARMACLINE_CHAT_CHANNEL"] = "#Lobby" };
        ChatSettings.Apply(client, k => env.GetValueOrDefault(k));
        Assert.Equal((host, expectedPort, "Lobby"), (client.server, client.port, client.channelName));
    }

    [Fact]
    public void The_menus_chat_panel_connects_only_while_it_is_shown_and_says_QUIT_when_it_hides()
    {
        // Port 0 lets the system pick a free port, which is handed to the client once the menu has
        // loaded.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            using var host = new HeadlessHost(installContent: GameContent.Install);
            host.LoadScene(MainMenuScene.Name);
            var menu = MainMenu.Instance!;
            var panel = menu.Panels[PanelNames.Chat];
            var client = panel.GetComponent<IRCClient>()!;
            Assert.NotNull(panel.GetComponent<IRCChat>());
            client.port = ((IPEndPoint)listener.LocalEndpoint).Port;
            client.sendInterval = 0.05f;
            host.StepSeconds(1f);
            Assert.False(listener.Pending(), "the hidden panel connected");

            menu.OpenPanel(PanelNames.Chat);
            using var peer = WaitForPeer(host, listener);
            var reader = new StreamReader(peer.GetStream());
            string? first = null;
            // ReadLine blocks, and the client sends only while frames are stepped, so the read
            // runs on another thread while Pump drives the host on this one.
            var read = Task.Run(() => first = reader.ReadLine());
            Assert.True(Pump(host, () => read.IsCompleted));
            Assert.StartsWith("NICK ", first);

            UIPanel.BackPanel();
            string? tail = null;
            // ReadToEnd returns when the other end closes, so its completion proves the disconnect
            // and its text shows what was sent last.
            var rest = Task.Run(() => tail = reader.ReadToEnd());
            Assert.True(Pump(host, () => rest.IsCompleted), "the connection stayed open after the panel hid");
            Assert.EndsWith("QUIT\r\n", tail);
        }
        finally
        {
            listener.Stop();
        }
    }

    private static TcpClient WaitForPeer(HeadlessHost host, TcpListener listener)
    {
        Assert.True(Pump(host, listener.Pending), "the shown panel did not connect");
        return listener.AcceptTcpClient();
    }

    /// <summary>Steps frames until the condition holds or ten seconds of wall time pass.</summary>
    private static bool Pump(HeadlessHost host, Func<bool> condition)
    {
        // Real time is the limit because the sockets do not follow the host's simulated clock.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }
        return condition();
    }
}
