using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// The main menu scene's panel machinery: the panels by name, the display cameras, the menu's
/// sounds, money and pilot texts, the menu fade, and the reopening of the panel path the player
/// left for a race. The list of panels to reopen outlives the menu scene.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string DealerPanel = "Dealer";
    public const float InternetCheckSeconds = 5f;

    static MainMenu() => Engine.AddResetHook(() => { openLst = null; Instance = null; });

    /// <summary>Panel names to reopen, in order, at the next menu start; none at first.</summary>
    public static List<string>? openLst { get; set; }

    public static MainMenu? Instance { get; private set; }

    public Text? PilotName;
    public Text? Money;
    public Image? FadeImg;
    /// <summary>Seconds of real time of every panel animation, camera fade and menu fade.</summary>
    public float AnimTime = 0.5f;
    public List<Camera> SceneCameras = new();
    public AudioSource? Sound;
    public List<(string name, AudioClip clip)> clips = new();

    public event Action? OnStart;

    public Dictionary<string, UIPanel> Panels { get; } = new(StringComparer.Ordinal);
    public int CurCam { get; private set; }

    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private Color _fadeColor = Color.black;
    private Coroutine? _fade;
    private bool _started;
    private int _probing;
    private bool _listOpen;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        GameManager.OnMoneyChange += ShowMoney;
        foreach (var (name, clip) in clips) if (clip != null) _sounds[name] = clip;
        Panels.Clear();
        foreach (var panel in GetComponentsInChildren<UIPanel>(true)) Panels.TryAdd(panel.name, panel);
        if (Panels.TryGetValue(UIPanel.HomeName, out var home))
        {
            UIPanel._ActivePanel = home;
            UIPanel._HomePanel = home;
            home.Focus();
        }
        for (int i = 0; i < SceneCameras.Count; i++)
            if (SceneCameras[i] != null && SceneCameras[i].gameObject.activeSelf) { CurCam = i; break; }
        if (openLst is { Count: > 0 }) StartCoroutine(Reopen(openLst.ToArray()));
        openLst = null;
        ShowMoney(GameManager.Money);
        if (FadeImg != null) _fadeColor = FadeImg.color;
        OnStart?.Invoke();
        FinishStatistic.BackPanelName = "";
        Analytics.Log("show_main_menu");
        StartCoroutine(CheckInternet());
        _started = true;
    }

    protected override void Update()
    {
        // Esc (and the pad's B) is the menu's back key; with no history it goes home. An open
        // drop-down list takes that press to close itself (whichever of us ran first this frame).
        // A sponsor break on screen takes Esc as its skip.
        if (Input.GetButtonDown("Cancel") && !_listOpen && !Controls.UIHardwareButton.Claims(KeyCode.Escape) && !Rewards.SponsorBreak.IsShowing)
        {
            UIPanel.BackPanel();
            PlaySound("CloseBtn");
        }
    }

    protected override void LateUpdate()
    {
        var selected = EventSystem.current?.currentSelectedGameObject;
        _listOpen = selected != null && selected.GetComponentInParent<Dropdown>() is { isExpanded: true };
    }

    protected override void OnDestroy()
    {
        GameManager.OnMoneyChange -= ShowMoney;
        if (_started)
        {
            openLst = UIPanel.PanelNameList();
        }
        UIPanel.Clear();
        StopAllCoroutines();
        if (Instance == this) Instance = null;
    }

    /// <summary>One stored name a frame, going forward each time, so the history comes back as it was; names no longer in the menu are skipped.</summary>
    private IEnumerator Reopen(string[] names)
    {
        foreach (var name in names)
        {
            yield return null;
            if (Panels.TryGetValue(name, out var panel) && panel != null) panel.NextPanel();
        }
    }

    /// <summary>
    /// Asks the connectivity probe every few seconds of real time. The look-ups run off the main
    /// thread and the answer comes back through the main-thread queue: offline, a look-up can wait
    /// its whole time-out, and the menu must not freeze for it every time.
    /// </summary>
    private IEnumerator CheckInternet()
    {
        var wait = new WaitForSecondsRealtime(InternetCheckSeconds);
        while (true)
        {
            yield return wait;
            if (Interlocked.Exchange(ref _probing, 1) == 1) continue;
            var probe = Connectivity.Probe;
            Task.Run(() =>
            {
                bool online = false;
                Exception? failure = null;
                try { online = probe.IsOnline(); }
                catch (Exception e) { failure = e; }
                MainThread.Post(() =>
                {
                    Volatile.Write(ref _probing, 0);
                    if (failure != null) Debug.LogException(failure);
                    // An answer that outlived its menu (a scene change, an engine reset) is stale.
                    if (Instance == this) GameManager.ReportInternet(online);
                });
            });
        }
    }

    private void ShowMoney(int money)
    {
        if (Money != null) Money.text = $"{money} CR.";
    }

    public void SetPilotName(string name)
    {
        if (PilotName != null) PilotName.text = name;
    }

    public void PlaySound(string nm)
    {
        if (Sound != null && _sounds.TryGetValue(nm, out var clip)) Sound.PlayOneShot(clip);
    }

    /// <summary>The dealer's money offer: a sponsor break worth credits, then a rest.</summary>
    public void ShowDealer() => AdsManager.Instance?.ShowDealer();

    public void LowMoney()
    {
        if (Panels.TryGetValue(DealerPanel, out var dealer)) dealer.NextPanel();
    }

    /// <summary>Goes forward to the panel of that name; an unknown name does nothing.</summary>
    public bool OpenPanel(string name)
    {
        if (!Panels.TryGetValue(name, out var panel)) return false;
        panel.NextPanel();
        return true;
    }

    public void ChangeCamera(int id)
    {
        if (id < 0 || id >= SceneCameras.Count) return;
        if (CurCam >= 0 && CurCam < SceneCameras.Count && SceneCameras[CurCam] != null) SceneCameras[CurCam].gameObject.SetActive(false);
        CurCam = id;
        if (SceneCameras[id] != null) SceneCameras[id].gameObject.SetActive(true);
    }

    /// <summary>Covers (on) or uncovers the menu with the fade image, linearly over AnimTime of real time.</summary>
    public void Fade(bool on)
    {
        if (FadeImg == null || !enabled || !gameObject.activeInHierarchy) return;
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(FadeRoutine(on));
    }

    private IEnumerator FadeRoutine(bool on)
    {
        var img = FadeImg!;
        img.gameObject.SetActive(true);
        var clear = _fadeColor.WithAlpha(0f);
        var from = on ? clear : _fadeColor;
        var to = on ? _fadeColor : clear;
        float t = 0f;
        while (t < AnimTime)
        {
            img.color = Color.Lerp(from, to, t / AnimTime);
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        img.color = to;
        img.gameObject.SetActive(on);
        _fade = null;
    }
}
