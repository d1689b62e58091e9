using System.Collections;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.GhostRace;

/// <summary>
/// The ghost panel of the main menu: this week's track, its top list, and the race against the
/// ghost of the player ranked just above. Listens to the service's list and ghost replies, and
/// acts on a reply only while this panel is up and waiting for it.
/// </summary>
public sealed partial class GhostUI : Behaviour
{
    /// <summary>Real seconds the busy overlay stays before the list is asked for, and before it fades after the list came.</summary>
    public const float HoldSeconds = 1f;
    /// <summary>Real seconds of the busy overlay's fade in or out.</summary>
    public const float FadeSeconds = 0.5f;

    static GhostUI() => Engine.AddResetHook(() => Instance = null);

    public static GhostUI? Instance { get; private set; }

    public Text? WeekTxt;
    /// <summary>The title of this week's race.</summary>
    public Text? TrackTxt;
    /// <summary>The panel opened for a player without an account.</summary>
    public string NeedRegistration = PanelNames.Account;
    public Button? CloseBtn;
    public Button? PlayBtn;
    public List<UI_GhostTopLine> TopLines = new();
    public CanvasGroup? Wait;
    public GameObject? ErrorObj;
    public Text? ErrorTxt;
    /// <summary>Shown while this week's list has no times.</summary>
    public GameObject? EmptyObj;
    public TopListItem[]? top;
    /// <summary>Ghost tracks in rotation.</summary>
    public int weekCount = 4;

    private bool _awaitingTop;
    private bool _awaitingGhost;
    private Coroutine? _overlay;

    /// <summary>The service was asked for a ghost and its answer is still to come.</summary>
    public bool AwaitingGhost => _awaitingGhost;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        UserService.OnGetTopList += TopListArrived;
        UserService.OnGetGhost += GhostArrived;
        PlayBtn?.onClick.AddListener(Play);
    }

    protected override void OnDestroy()
    {
        UserService.OnGetTopList -= TopListArrived;
        UserService.OnGetGhost -= GhostArrived;
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        Instance = this;
        Open();
    }

    protected override void OnDisable()
    {
        // A reply that comes after the panel closed belongs to no screen.
        _awaitingTop = false;
        _awaitingGhost = false;
    }

    /// <summary>Works out this week's track, clears the list and starts the registration check.</summary>
    public void Open()
    {
        _awaitingTop = false;
        _awaitingGhost = false;
        int week = GhostWeek.WeekIndex(WallClock.Now.DateTime);
        GhostPlayer.Week = week;
        GhostPlayer.TrackId = GhostWeek.TrackNumber(week, weekCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        top = null;
        if (WeekTxt != null) WeekTxt.text = $"{GameManager.LocalTxt("T156").ToUpperInvariant()} {GhostPlayer.TrackId}";
        if (TrackTxt != null) TrackTxt.text = RaceInfo.GetRace(GhostWeek.RaceId(GhostPlayer.TrackId))?.GetTitle() ?? "";
        ErrorObj?.SetActive(false);
        EmptyObj?.SetActive(false);
        foreach (var line in TopLines) line?.hide();
        StartCoroutine(RegistrationCheck());
    }

    private IEnumerator RegistrationCheck()
    {
        SetWait(1f);
        yield return new WaitForSecondsRealtime(HoldSeconds);
        if (UserService.IsAuthorized)
        {
            GetTop();
            yield break;
        }
        SetWait(0f);
        if (MainMenu.Instance == null || !MainMenu.Instance.OpenPanel(NeedRegistration)) ShowError(GameManager.LocalTxt("GH.SignIn"));
    }

    /// <summary>Asks for this week's top list.</summary>
    public void GetTop()
    {
        var service = UserService.Instance;
        if (service == null || !UserService.IsAuthorized)
        {
            ShowError(GameManager.LocalTxt(service == null ? "AU.Err.Server" : "GH.SignIn"));
            FadeWaitOut();
            return;
        }
        _awaitingTop = true;
        service.GetTopList(GhostPlayer.TrackId);
    }

    public void ShowError(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        ErrorObj?.SetActive(true);
        if (ErrorTxt != null) ErrorTxt.text = text;
    }

    private void TopListArrived(TopListItem[]? list, string error)
    {
        if (!_awaitingTop || !isActiveAndEnabled) return;
        _awaitingTop = false;
        Debug.Log($"Get top list error ={error}");
        ShowError(error);
        if (string.IsNullOrEmpty(error) && list is not null) ShowList(list);
        FadeWaitOut();
    }

    /// <summary>Entry k on line k; lines past the last entry are hidden, entries past the last line are not shown.</summary>
    public void ShowList(TopListItem[] list)
    {
        top = list;
        for (int k = 0; k < TopLines.Count; k++)
        {
            if (TopLines[k] == null) continue;
            if (k < list.Length) TopLines[k].Init(list[k]);
            else TopLines[k].hide();
        }
        EmptyObj?.SetActive(list.Length == 0);
    }
}
