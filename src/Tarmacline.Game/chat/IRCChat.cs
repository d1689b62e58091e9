using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Chat;

/// <summary>
/// The lobby chat panel, on the same object as its <see cref="IRCClient"/>: joins the channel
/// once the server has welcomed the client, lists who is there, shows the channel's messages
/// (at most <see cref="maxMessages"/> plus the newest) with a colour per nick, and sends what the
/// player types. Everything here runs on the main thread.
/// </summary>
public sealed class IRCChat : Behaviour
{
    public const string OfflineKey = "CH.Offline";
    public const string ConnectingKey = "CH.Connecting";
    public const string OnlineKey = "CH.Online";

    public int maxMessages = 100;
    /// <summary>Seconds of real time between the join and the names request.</summary>
    public float namesDelay = 2f;
    public InputField? inputField;
    public Button? submitButton;
    public RectTransform? chatBox;
    public ScrollRect? scrollRect;
    public ChatMessage? Msg;
    public ChatUser? Usr;
    /// <summary>Says whether the chat is online; optional.</summary>
    public Text? statusText;
    public IRCClient? IRC;

    private readonly List<ChatMessage> _messages = new();
    private readonly List<string> joinList = new(), quitList = new();
    private readonly Dictionary<string, ChatUser> userList = new(StringComparer.OrdinalIgnoreCase);
    private bool show;
    private bool _bound;
    private IRCClientState _shownState = (IRCClientState)(-1);

    /// <summary>The shown message entries, oldest first.</summary>
    public IReadOnlyList<ChatMessage> Messages => _messages;

    /// <summary>The listed nicks.</summary>
    public IReadOnlyCollection<string> Users => userList.Keys;

    /// <summary>A colour per nick that never changes between runs: each channel in [0.2, 0.55], alpha 1.</summary>
    public static Color ColorFromUsername(string name)
    {
        int seed = name.Length == 0 ? 0 : name.Length + name[0] + name[^1];
        var random = new Random(seed);
        float r = Range(random, 0.25f, 0.55f);
        float g = Range(random, 0.2f, 0.55f);
        float b = Range(random, 0.25f, 0.55f);
        return new Color(r, g, b, 1f);
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    protected override void Awake()
    {
        Bind();
        if (Msg != null) Msg.gameObject.SetActive(false);
        if (Usr != null) Usr.gameObject.SetActive(false);
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 0f;
    }

    private void Bind()
    {
        if (_bound) return;
        IRC ??= GetComponent<IRCClient>();
        if (IRC == null) return;
        IRC.OnMessageRecieved += OnMessageRecieved;
        IRC.OnConnect += OnConnect;
        IRC.OnJoin += OnJoin;
        IRC.OnQuit += OnQuit;
        IRC.OnDisconnect += OnDisconnect;
        _bound = true;
    }

    protected override void OnDestroy()
    {
        if (!_bound || IRC == null) return;
        IRC.OnMessageRecieved -= OnMessageRecieved;
        IRC.OnConnect -= OnConnect;
        IRC.OnJoin -= OnJoin;
        IRC.OnQuit -= OnQuit;
        IRC.OnDisconnect -= OnDisconnect;
        _bound = false;
    }

    protected override void OnEnable()
    {
        Bind();
        ShowInput(false);
        StartCoroutine(ShowRoutine());
        StartCoroutine(UserListRoutine());
    }

    protected override void OnDisable()
    {
        // Hidden, the client has left: whoever is listed may be gone by the next showing.
        show = false;
        ClearUsers();
    }

    protected override void Update()
    {
        var state = IRC?.State ?? IRCClientState.Offline;
        if (state == _shownState || statusText == null) return;
        _shownState = state;
        statusText.text = GameManager.LocalTxt(state switch
        {
            IRCClientState.Online => OnlineKey,
            IRCClientState.Offline => OfflineKey,
            _ => ConnectingKey,
        });
    }

    private void OnConnect() => show = true;

    private void OnDisconnect()
    {
        show = false;
        ClearUsers();
    }

    private void OnJoin(string line) => joinList.Add(line);

    private void OnQuit(string line) => quitList.Add(line);

    /// <summary>Joins after each welcome, so a reconnect joins again; the input shows only while joined.</summary>
    private IEnumerator ShowRoutine()
    {
        while (true)
        {
            while (!show) yield return null;
            IRC?.SendCommand("JOIN #" + IRC.channelName);
            ShowInput(true);
            yield return new WaitForSecondsRealtime(namesDelay);
            if (show) IRC?.GetUsers();
            while (show) yield return null;
            ShowInput(false);
        }
    }

    private IEnumerator UserListRoutine()
    {
        while (true)
        {
            foreach (var line in joinList)
            {
                var nick = IRCLine.Nick(line);
                if (nick == null || userList.ContainsKey(nick) || Usr == null) continue;
                userList[nick] = Usr.Make(nick, (Color)(Color32)ColorFromUsername(nick));
            }
            joinList.Clear();
            foreach (var line in quitList)
            {
                var nick = IRCLine.Nick(line);
                if (nick == null || !userList.Remove(nick, out var entry)) continue;
                Destroy(entry.gameObject);
            }
            quitList.Clear();
            yield return null;
        }
    }

    private void ClearUsers()
    {
        foreach (var entry in userList.Values) if (entry != null) Destroy(entry.gameObject);
        userList.Clear();
        joinList.Clear();
        quitList.Clear();
    }

    private void OnMessageRecieved(string line)
    {
        var nick = IRCLine.Nick(line);
        if (nick == null) return;
        if (_messages.Count > maxMessages)
        {
            var oldest = _messages[0];
            _messages.RemoveAt(0);
            if (oldest != null) Destroy(oldest.gameObject);
        }
        ShowMessage(nick, ChatText.Clean(IRCLine.MessageText(line)));
    }

    private void ShowMessage(string nick, string text)
    {
        if (Msg == null) return;
        bool atBottom = scrollRect == null || scrollRect.verticalNormalizedPosition <= 0.001f;
        _messages.Add(Msg.Make(nick, text));
        if (atBottom && scrollRect != null && gameObject.activeInHierarchy) StartCoroutine(ScrollDown());
    }

    private IEnumerator ScrollDown()
    {
        // The new entry is laid out and grown over the next frames.
        for (int i = 0; i < 3; i++) yield return null;
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 0f;
    }

    /// <summary>The submit button and the end of editing in the input line.</summary>
    public void OnSubmit()
    {
        if (inputField == null || IRC == null) return;
        var typed = inputField.text;
        if (string.IsNullOrWhiteSpace(typed)) return;
        var sent = IRC.SendMsg(typed);
        ShowMessage(IRC.CurrentNick, sent);
        inputField.text = "";
        // Enter ends the field's editing; the player goes on typing the next line without clicking.
        inputField.ActivateInputField();
    }

    private void ShowInput(bool on)
    {
        if (inputField != null) inputField.gameObject.SetActive(on);
        if (submitButton != null) submitButton.gameObject.SetActive(on);
    }
}
