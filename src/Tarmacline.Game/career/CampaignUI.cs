using System.Collections;
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// A campaign page of the main menu: its title, its nine block cards and a block's start panel,
/// moved between by one animation chain whose steps never overlap. The reopen state lives in
/// class-wide members so it outlives the race scene.
/// </summary>
public sealed class CampaignUI : Behaviour
{
    public const int StarsPerCampaign = 27;

    static CampaignUI() => Engine.AddResetHook(ResetStatics);

    /// <summary>Id of the campaign to reopen when the menu comes back; empty for none.</summary>
    public static string OpenCompaign { get; set; } = "";

    /// <summary>Id of the block whose start panel reopens with the campaign; empty for none.</summary>
    public static string StartRace { get; set; } = "";

    /// <summary>Every enabled page goes back to its title.</summary>
    public static event Action? GoTitle;

    public CompaignInfo? info;
    public Text? Title;
    public Text? Descr;
    public Image? TitleImage;
    public Image? RaceImage;
    public Text? StarsTxt;
    public GameObject? Lock;
    public List<RaceMiniUI> Races = new();
    public Animator? UIAnim;
    /// <summary>Real seconds per animation step.</summary>
    public float UIAnimTime = 0.5f;
    /// <summary>The animation set for screens of width/height 1.6 or less.</summary>
    public AnimatorController? Anim_4x3;
    /// <summary>The page opens straight on its block list.</summary>
    public bool OpenRace;
    /// <summary>Animation steps play at once.</summary>
    public bool noAnim;
    public UIShow state = UIShow.Title;

    private readonly Queue<string> _steps = new();
    private Coroutine? _chain;

    /// <summary>True while the page's animation chain has steps left to play.</summary>
    public bool Animating => _chain != null;

    public string Id => info?.name ?? "";

    /// <summary>No car the player owns may enter the campaign's first race.</summary>
    public bool IsLocked => Lock != null && Lock.activeSelf;

    /// <summary>The Hard race of the last block is won.</summary>
    public bool Finished => info is { Races.Length: > 0 } && info.Races[^1].Hard?.isCompleet == true;

    /// <summary>Fills every campaign page given.</summary>
    public static void Init(IEnumerable<CampaignUI> pages)
    {
        foreach (var page in pages) page.Init();
    }

    public void Init()
    {
        if (info == null) return;
        if (TitleImage != null) TitleImage.sprite = info.TitleImage;
        if (Title != null) Title.text = GameManager.LocalTxt(info.Title);
        if (Descr != null && info.Description.Length > 0) Descr.text = GameManager.LocalTxt(info.Description);
        if (RaceImage != null) RaceImage.sprite = info.RacesImage;
        if (Races.Count == 0) Races.AddRange(GetComponentsInChildren<RaceMiniUI>(true));
        for (int i = 0; i < Races.Count && i < info.Races.Length; i++) Races[i].Init(info.Races[i]);
        RefreshLock();
        if (UIAnim != null && Anim_4x3 != null && Screen.width / (float)Math.Max(1, Screen.height) <= 1.6f) UIAnim.controller = Anim_4x3;
    }

    protected override void OnEnable()
    {
        // The texts are read again: the language may have come up (or changed) since the page was built.
        if (Title != null && info != null) Title.text = GameManager.LocalTxt(info.Title);
        if (OpenRace && OpenCompaign != Id) ShowRaceUI();
        else
        {
            noAnim = true;
            TitleUI();
            noAnim = false;
        }
        if (Races.Count > 0 && Races[0].Info != null) RefreshLock();
        RefreshStars();
        GoTitle += TitleUI;
        if (OpenCompaign.Length > 0 && OpenCompaign == Id) StartCoroutine(Reopen());
    }

    protected override void OnDisable()
    {
        GoTitle -= TitleUI;
        _steps.Clear();
        _chain = null;
    }

    public void RefreshStars()
    {
        if (StarsTxt != null && info != null) StarsTxt.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.Stars, StarsPerCampaign);
    }

    private void RefreshLock()
    {
        var first = info is { Races.Length: > 0 } ? info.Races[0].Easy : null;
        bool locked = first != null && !carIsOK(first.CarId);
        Lock?.SetActive(locked);
        StarsTxt?.gameObject.SetActive(!locked);
    }

    /// <summary>Campaign lock: open when the list is empty or the player owns any car it names.</summary>
    public static bool carIsOK(string CarId)
    {
        var ids = (CarId ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0) return true;
        foreach (var id in ids)
            if (CarInfo.GetInfo(id)?.IsOwned == true) return true;
        return false;
    }

    public void ShowRaceUI()
    {
        if (state != UIShow.Title)
        {
            CompainPanelClose.Click();
            return;
        }
        MainMenu.Instance?.PlaySound("Open");
        OpenCompaign = Id;
        StartRace = "";
        CompainPanelClose.AddAction(HideRaceUI);
        StartCoroutine(ShowRaceNextFrame());
    }

    private IEnumerator ShowRaceNextFrame()
    {
        yield return null;
        if (state != UIShow.Race || OpenRace)
        {
            state = UIShow.Race;
            AnimateUI("RacesOn");
        }
        else HideRaceUI();
    }

    public void HideRaceUI()
    {
        state = UIShow.Title;
        AnimateUI("RacesOff");
        AnimateUI("Title");
    }

    public void ShowStartUI()
    {
        MainMenu.Instance?.PlaySound("Open");
        FinishStatistic.Title = Title?.text ?? "";
        FinishStatistic.Description = Descr?.text ?? "";
        FinishStatistic.Info = info;
        FinishStatistic.BackPanelName = UIPanel.ActivePanel?.name ?? "";
        state = UIShow.Start;
        AnimateUI("RacesOff");
        AnimateUI("StartOn");
        CompainPanelClose.AddAction(HideStartUI);
    }

    public void HideStartUI()
    {
        state = UIShow.Race;
        AnimateUI("StartOff");
        AnimateUI("RacesOn");
    }

    public void TitleUI()
    {
        if (state == UIShow.Race) AnimateUI("RacesOff");
        else if (state == UIShow.Start) AnimateUI("StartOff");
        AnimateUI("Title");
        state = UIShow.Title;
        CompainPanelClose.ReMoveAllAction();
    }

    /// <summary>Every page back to its title; no campaign reopens after the next race.</summary>
    public void HideOpenStartUI()
    {
        GoTitle?.Invoke();
        OpenCompaign = "";
    }

    /// <summary>The locked campaign's action: shows why, with the garage marking the cars that would open it.</summary>
    public void OpenRestrictions()
    {
        Garage.RaceFilter = info is { Races.Length: > 0 } ? info.Races[0].Easy : null;
        var dialog = UIRestrictions.Show();
        dialog?.GarageBtn?.SetActive(true);
    }

    /// <summary>Queues one animation step; it starts once the steps queued before it have played.</summary>
    public void AnimateUI(string stateName)
    {
        if (!isActiveAndEnabled)
        {
            _steps.Clear();
            PlayNow(stateName, instant: true);
            return;
        }
        _steps.Enqueue(stateName);
        _chain ??= StartCoroutine(Chain());
    }

    private IEnumerator Chain()
    {
        while (_steps.Count > 0)
        {
            var step = _steps.Dequeue();
            // Read when the step starts: a step queued under noAnim but started later animates.
            if (noAnim)
            {
                PlayNow(step, instant: true);
                yield return null;
            }
            else
            {
                PlayNow(step, instant: false);
                yield return new WaitForSecondsRealtime(UIAnimTime);
            }
        }
        _chain = null;
    }

    private void PlayNow(string step, bool instant)
    {
        if (UIAnim == null || !UIAnim.HasState(step)) return;
        UIAnim.enabled = true;
        if (instant) UIAnim.PlayAt(step, 1f);
        else UIAnim.Play(step, 1f / Math.Max(0.0001f, UIAnimTime));
    }

    /// <summary>Back from a race: scroll straight to this page, then open its block list or the start panel of the block raced.</summary>
    private IEnumerator Reopen()
    {
        noAnim = true;
        yield return null;
        var snap = GetComponentInParent<ScrollRectSnap>();
        float dragTime = snap?.DragTime ?? 0f;
        if (snap != null)
        {
            snap.DragTime = 0f;
            snap.scrollToInst(transform);
        }
        yield return null;
        if (snap != null) snap.DragTime = dragTime;
        string block = StartRace;
        ShowRaceUI();
        if (block.Length > 0)
        {
            yield return null;
            yield return null;
            // A block locked since (the weekday, a reset) stays shut: the list is shown instead.
            var card = Races.FirstOrDefault(r => r.Info?.name == block);
            if (card != null && !card.Locked && card.ActionBtn != null) card.ActionBtn.onClick.Invoke();
        }
        for (int i = 0; i < 4; i++) yield return null;
        noAnim = false;
    }

    private static void ResetStatics()
    {
        OpenCompaign = "";
        StartRace = "";
        GoTitle = null;
    }
}
