using System.Collections;
using System.Net.Sockets;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Chat;

/// <summary>
/// The lobby chat's connection. While enabled it connects (without ever holding up a frame),
/// registers, answers PING and hands the channel's lines to the main thread through the engine's
/// queue; every notification is raised on the main thread. A session that fails (refused, dropped,
/// silent, garbage) ends quietly, the chat reads as offline and a new attempt follows after
/// <see cref="reconnectDelay"/> seconds of real time. Disabling or destroying it leaves.
/// </summary>
public sealed class IRCClient : Behaviour
{
    /// <summary>Where the pilot name comes from; the account client sets it. Unset, the stored "Name" is read.</summary>
    public static Func<string>? PilotName { get; set; }

    static IRCClient() => Engine.AddResetHook(() => PilotName = null);

    public string server = "127.0.0.1";
    public int port = 6667;
    /// <summary>Server password; sent with PASS only when set and never written to the log.</summary>
    public string oauth = "";
    /// <summary>Nick to register with; empty derives it from the pilot name.</summary>
    public string nickName = "";
    /// <summary>Channel without its "#".</summary>
    public string channelName = "Tarmacline";

    /// <summary>Seconds between two lines sent; the server throttles faster senders.</summary>
    public float sendInterval = 1.75f;
    /// <summary>Seconds of real time between a failed or ended session and the next attempt.</summary>
    public float reconnectDelay = 5f;
    /// <summary>Longest wait for the TCP connection, in seconds.</summary>
    public float connectTimeout = 3f;
    /// <summary>Seconds of real time a connected server has to welcome the client before it is dropped.</summary>
    public float welcomeTimeout = 30f;
    /// <summary>Seconds without a line from the server after which the connection counts as dead; servers ping idle clients well within it.</summary>
    public float silenceTimeout = 400f;

    public event Action<string>? OnMessageRecieved;
    public event Action? OnConnect;
    public event Action<string>? OnJoin;
    public event Action<string>? OnQuit;
    /// <summary>A session ended (or an attempt failed); the chat is offline until the next welcome.</summary>
    public event Action? OnDisconnect;
    private event Action<string>? onGetMsg;

    private IRCSession? _session;
    private CancellationTokenSource? _connecting;
    private TcpClient? _connectingClient;
    private volatile string _nick = "";
    private string _baseNick = "";
    private int _nickAttempt;
    private volatile bool _welcomed;

    public IRCClientState State { get; private set; } = IRCClientState.Offline;

    /// <summary>The nick the server knows this client by (the last one asked for until the welcome).</summary>
    public string CurrentNick => _nick;

    /// <summary>The live session; null while offline. Tests watch its threads through it.</summary>
    public IRCSession? Session => _session;

    protected override void OnEnable() => StartCoroutine(Run());

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    /// <summary>Queues one command line; line breaks in it are removed so it stays one command.</summary>
    public void SendCommand(string cmd)
    {
        cmd = ChatText.OneLine(cmd);
        Debug.LogFormat(">> {0}", cmd.StartsWith("PASS ", StringComparison.Ordinal) ? "PASS" : cmd);
        _session?.Enqueue(cmd);
    }

    /// <summary>Sends a chat message to the channel as one line that fits the protocol; returns the text as sent.</summary>
    public string SendMsg(string msg)
    {
        var text = ChatText.CutToBytes(ChatText.OneLine(msg), ChatText.MessageBudget(channelName));
        var line = "PRIVMSG #" + channelName + " :" + text;
        Debug.LogFormat(">> {0}", line);
        _session?.Enqueue(line);
        return text;
    }

    /// <summary>Asks for the channel's names; each name present is announced through <see cref="OnJoin"/> as a join prefix.</summary>
    public void GetUsers()
    {
        SendCommand("NAMES #" + channelName);
        onGetMsg -= NamesWaiter;
        onGetMsg += NamesWaiter;
    }

    private void NamesWaiter(string line)
    {
        if (IRCLine.IsEndOfNames(line, channelName))
        {
            onGetMsg -= NamesWaiter;
            return;
        }
        if (OnJoin == null) return;
        foreach (var name in IRCLine.Names(line, channelName)) OnJoin(":" + name + "!");
    }

    private IEnumerator Run()
    {
        while (true)
        {
            State = IRCClientState.Connecting;
            var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(connectTimeout));
            _connecting = cancel;
            var client = new TcpClient();
            _connectingClient = client;
            var attempt = client.ConnectAsync(server, port, cancel.Token).AsTask();
            while (!attempt.IsCompleted) yield return null;
            _connecting = null;
            _connectingClient = null;
            bool cancelled = cancel.IsCancellationRequested;
            cancel.Dispose();
            if (!attempt.IsCompletedSuccessfully)
            {
                client.Dispose();
                var why = cancelled ? "timed out" : attempt.Exception?.GetBaseException().Message;
                Debug.LogWarning($"Chat: cannot connect to {server}:{port}: {why}");
                GoOffline();
                yield return new WaitForSecondsRealtime(reconnectDelay);
                continue;
            }

            var session = StartSession(client);
            float welcomeBy = Time.realtimeSinceStartup + welcomeTimeout;
            while (!session.IsEnded)
            {
                if (!_welcomed && Time.realtimeSinceStartup > welcomeBy)
                {
                    Debug.LogWarning($"Chat: {server}:{port} sent no welcome; leaving");
                    session.Leave();
                }
                yield return null;
            }
            Debug.LogWarning($"Chat: connection to {server}:{port} ended ({session.EndReason})");
            if (_session == session) _session = null;
            GoOffline();
            yield return new WaitForSecondsRealtime(reconnectDelay);
        }
    }

    private IRCSession StartSession(TcpClient client)
    {
        _welcomed = false;
        _baseNick = nickName.Length > 0 ? IRCNick.FromPilotName(nickName) : IRCNick.FromPilotName(ReadPilotName());
        _nickAttempt = 0;
        _nick = _baseNick;
        var session = new IRCSession(client, TimeSpan.FromSeconds(sendInterval), TimeSpan.FromSeconds(silenceTimeout), Received);
        _session = session;
        State = IRCClientState.Registering;
        session.Start();
        if (oauth.Length > 0) SendCommand("PASS " + oauth);
        SendCommand("NICK " + _nick);
        SendCommand("USER " + _nick + " host server :" + _nick);
        return session;
    }

    private static string ReadPilotName()
    {
        var name = PilotName?.Invoke();
        if (string.IsNullOrWhiteSpace(name)) name = MyPlayerPrefs.GetString("Name");
        return string.IsNullOrWhiteSpace(name) ? GameManager.LocalTxt("T01") : name;
    }

    /// <summary>Input thread: answers what must be answered at once and posts the rest to the main thread.</summary>
    private void Received(IRCSession session, string line)
    {
        Debug.LogFormat("<< {0}", line);
        switch (IRCLine.Classify(line, channelName))
        {
            case IRCLineKind.ChannelMessage:
                Post(session, () => OnMessageRecieved?.Invoke(line));
                break;
            case IRCLineKind.Ping:
                session.Enqueue(IRCLine.PingReply(line));
                break;
            case IRCLineKind.Welcome:
                _welcomed = true;
                var known = IRCLine.Field(line, 2);
                if (known.Length > 0) _nick = known;
                Post(session, () =>
                {
                    State = IRCClientState.Online;
                    OnConnect?.Invoke();
                });
                break;
            case IRCLineKind.Join:
                Post(session, () => OnJoin?.Invoke(line));
                break;
            case IRCLineKind.Quit:
                Post(session, () => OnQuit?.Invoke(line));
                break;
            default:
                if (!_welcomed && RetryNick(session, IRCLine.Field(line, 1))) break;
                Post(session, () => onGetMsg?.Invoke(line));
                break;
        }
    }

    /// <summary>A taken or refused nick during registration: ask again with a numbered one.</summary>
    private bool RetryNick(IRCSession session, string numeric)
    {
        if (numeric == IRCLine.ErroneousNick && _baseNick != IRCNick.Fallback) _baseNick = IRCNick.Fallback;
        else if (numeric == IRCLine.NickInUse || numeric == IRCLine.ErroneousNick) _nickAttempt++;
        else return false;
        if (_nickAttempt > 99)
        {
            session.Leave();
            return true;
        }
        _nick = _nickAttempt == 0 ? _baseNick : IRCNick.WithSuffix(_baseNick, _nickAttempt);
        session.Enqueue("NICK " + _nick);
        return true;
    }

    /// <summary>Runs on the main thread unless the session has been left or replaced meanwhile.</summary>
    private void Post(IRCSession session, Action raise) => MainThread.Post(() =>
    {
        if (_session == session && !session.IsEnded) raise();
    });

    private void GoOffline()
    {
        _welcomed = false;
        State = IRCClientState.Offline;
        OnDisconnect?.Invoke();
    }

    private void Leave()
    {
        // An attempt still under way belongs to no session yet: its socket closes here.
        _connecting?.Cancel();
        _connecting = null;
        _connectingClient?.Dispose();
        _connectingClient = null;
        var session = _session;
        _session = null;
        if (session != null)
        {
            Debug.Log(">> QUIT");
            session.Leave();
        }
        if (State != IRCClientState.Offline) GoOffline();
    }
}
