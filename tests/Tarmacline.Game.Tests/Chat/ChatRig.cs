using Tarmacline.Game.Chat;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tests.Chat;

/// <summary>
/// A headless engine with chat panels built from plain widgets: each has its client, the message
/// and user templates, the input line and the send button. Waits step frames against the wall
/// clock, since the server answers in real time. Collects the log so tests can see what was read.
/// </summary>
public sealed class ChatRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    private readonly List<string> _log = new();
    private readonly List<GameObject> _panels = new();

    public ChatRig() => Debug.Logged += Collect;

    private void Collect(LogLevel level, string line)
    {
        lock (_log) _log.Add(line);
    }

    public string[] Log
    {
        get { lock (_log) return _log.ToArray(); }
    }

    /// <summary>A shown chat panel talking to 127.0.0.1:<paramref name="port"/>, with fast pacing and retries unless told otherwise.</summary>
    public IRCChat AddChat(int port, string nick = "", Action<IRCClient>? configure = null, bool show = true)
    {
        var go = new GameObject("Chat " + nick);
        go.SetActive(false);
        var client = go.AddComponent<IRCClient>();
        client.server = "127.0.0.1";
        client.port = port;
        client.nickName = nick;
        client.sendInterval = 0.05f;
        client.reconnectDelay = 0.3f;
        client.connectTimeout = 2f;
        configure?.Invoke(client);
        var chat = go.AddComponent<IRCChat>();
        chat.IRC = client;
        chat.namesDelay = 0.2f;
        var box = RectTransform.Create("Messages", go.transform);
        chat.chatBox = box;
        chat.Msg = Template<ChatMessage>(box, "Msg", (m, t) => { m.NikTxt = t[0]; m.MsgTxt = t[1]; }, 2);
        var users = RectTransform.Create("Users", go.transform);
        chat.Usr = Template<ChatUser>(users, "Usr", (u, t) => u.NikTxt = t[0], 1);
        var input = new GameObject("Input").AddComponent<InputField>();
        input.transform.SetParent(go.transform, false);
        chat.inputField = input;
        var send = new GameObject("Send").AddComponent<Button>();
        send.transform.SetParent(go.transform, false);
        chat.submitButton = send;
        chat.statusText = new GameObject("Status").AddComponent<Text>();
        _panels.Add(go);
        if (show) go.SetActive(true);
        return chat;
    }

    private static T Template<T>(RectTransform parent, string name, Action<T, Text[]> wire, int texts) where T : Behaviour, new()
    {
        var go = RectTransform.Create(name, parent).gameObject;
        go.AddComponent<LayoutElement>();
        var labels = new Text[texts];
        for (int i = 0; i < texts; i++)
        {
            var t = new GameObject("Text" + i).AddComponent<Text>();
            t.transform.SetParent(go.transform, false);
            labels[i] = t;
        }
        var entry = go.AddComponent<T>();
        wire(entry, labels);
        return entry;
    }

    /// <summary>Steps frames until the condition holds or <paramref name="seconds"/> of wall time pass.</summary>
    public bool Until(Func<bool> condition, double seconds = 15)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of wall time.</summary>
    public void Run(double seconds) => Until(() => false, seconds);

    public static bool Online(IRCChat chat) => chat.IRC!.State == IRCClientState.Online;

    /// <summary>Online, joined (the input is up) and listing every one of <paramref name="nicks"/>.</summary>
    public static bool Lists(IRCChat chat, params string[] nicks) =>
        Online(chat) && chat.inputField!.gameObject.activeSelf && nicks.All(n => chat.Users.Contains(n, StringComparer.OrdinalIgnoreCase));

    public void Dispose()
    {
        // Hiding every panel makes each client leave; its threads end on their own.
        var sessions = _panels.Select(p => p.GetComponent<IRCClient>()?.Session).Where(s => s != null).ToList();
        foreach (var p in _panels) p.SetActive(false);
        foreach (var s in sessions) s!.WaitForThreads(TimeSpan.FromSeconds(5));
        Debug.Logged -= Collect;
        Host.Dispose();
    }
}
