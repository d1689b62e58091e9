using System.Collections;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// One full-screen panel of the menu. The class keeps the panel shown, the home panel and the
/// history of panels left by going forward (oldest first), which Back walks. With a menu in the
/// scene, panels animate in and out over its AnimTime of real time; without one (race scenes)
/// they switch at once.
/// </summary>
public sealed class UIPanel : Behaviour
{
    public const string HomeName = "Main";

    private static readonly List<UIPanel> s_history = new();

    static UIPanel() => Engine.AddResetHook(Clear);

    /// <summary>Display camera to switch to when shown; −1 keeps the current one.</summary>
    public int CamId = -1;

    /// <summary>Gets the keyboard and pad focus when the panel is shown; the first widget of the panel when unset.</summary>
    public GameObject? FirstSelected;

    /// <summary>Analytics event sent each time the panel is shown; none when empty.</summary>
    public string ShowEvent = "";

    private Animator? _anim;
    private Coroutine? _showing, _hiding;

    public static UIPanel? _HomePanel { get; set; }
    public static UIPanel? _ActivePanel { get; set; }
    public static UIPanel? ActivePanel => _ActivePanel;

    /// <summary>True while a back step runs; a second back press is ignored until its show has finished.</summary>
    public static bool isBacking { get; private set; }

    public static IReadOnlyList<UIPanel> History => s_history;

    /// <summary>A show or hide animation of this panel is still running.</summary>
    public bool IsAnimating => _showing != null || _hiding != null;

    protected override void Awake() => _anim = GetComponent<Animator>();

    /// <summary>A panel up from the start (the home panel) rests at the end of its show; its animator waits for the next show or hide.</summary>
    protected override void Start()
    {
        if (_anim == null || IsAnimating || !_anim.HasState("Show")) return;
        _anim.PlayAt("Show", 1f);
        _anim.enabled = false;
    }

    protected override void OnDisable()
    {
        // A show cut short by a hide would otherwise leave the back button dead for good.
        if (_showing != null) isBacking = false;
        _showing = null;
        _hiding = null;
    }

    /// <summary>Goes forward to this panel: the active one goes into the history and hides.</summary>
    public void NextPanel()
    {
        var active = _ActivePanel;
        if (active != null && active != this)
        {
            s_history.Add(active);
            active.Hide();
        }
        Show();
    }

    public static void BackPanel()
    {
        if (isBacking) return;
        // Reached without going forward (a stored path, a key press on the first panel): home is the only way back.
        if (s_history.Count == 0)
        {
            HomePanel();
            return;
        }
        isBacking = true;
        var previous = s_history[^1];
        s_history.RemoveAt(s_history.Count - 1);
        _ActivePanel?.Hide();
        if (previous == null)
        {
            isBacking = false;
            HomePanel();
            return;
        }
        previous.Show();
    }

    public static void HomePanel()
    {
        var home = _HomePanel;
        s_history.Clear();
        if (home == null || (_ActivePanel == home && home.gameObject.activeSelf && !home.IsAnimating)) return;
        if (_ActivePanel != home) _ActivePanel?.Hide();
        home.Show();
    }

    public void Show()
    {
        _ActivePanel = this;
        // A pending hide of this same panel must not switch it off after it is shown again.
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = null;
        gameObject.SetActive(true);
        if (ShowEvent.Length > 0) Platform.Analytics.Log(ShowEvent);
        if (_showing != null) StopCoroutine(_showing);
        _showing = null;
        if (MainMenu.Instance == null)
        {
            isBacking = false;
            Focus();
            return;
        }
        _showing = StartCoroutine(ShowRoutine(MainMenu.Instance));
    }

    private IEnumerator ShowRoutine(MainMenu menu)
    {
        float t = menu.AnimTime;
        if (CamId >= 0 && CamId != menu.CurCam)
        {
            Fade.Instance?.Show(t);
            yield return new WaitForSecondsRealtime(t);
            menu.ChangeCamera(CamId);
        }
        Play("Show", t);
        Focus();
        yield return new WaitForSecondsRealtime(t);
        // The wait ends before this frame's animation step, and one long frame can swallow most of
        // the slide: rest on the show's end pose before the animator stops, never mid-way.
        if (_anim != null)
        {
            if (_anim.IsInState("Show")) _anim.PlayAt("Show", 1f);
            _anim.enabled = false;
        }
        _showing = null;
        isBacking = false;
    }

    public void Hide()
    {
        if (_showing != null) StopCoroutine(_showing);
        _showing = null;
        if (MainMenu.Instance == null || !gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        if (_hiding != null) return;
        _hiding = StartCoroutine(HideRoutine(MainMenu.Instance));
    }

    private IEnumerator HideRoutine(MainMenu menu)
    {
        float t = menu.AnimTime;
        Play("Hide", t);
        yield return new WaitForSecondsRealtime(t);
        Fade.Instance?.Hide(t);
        _hiding = null;
        gameObject.SetActive(false);
    }

    private void Play(string state, float seconds)
    {
        if (_anim == null || !_anim.HasState(state)) return;
        _anim.enabled = true;
        _anim.Play(state, 1f / seconds);
    }

    public void Close() => Destroy(gameObject);

    public void LoadMainMenu() => Core.GameManager.LoadMainMenu();

    /// <summary>Names of the history, oldest first, then of the active panel.</summary>
    public static List<string> PanelNameList()
    {
        var names = new List<string>(s_history.Count + 1);
        foreach (var p in s_history) if (p != null) names.Add(p.name);
        if (_ActivePanel != null) names.Add(_ActivePanel.name);
        return names;
    }

    public static void Clear()
    {
        s_history.Clear();
        _ActivePanel = null;
        _HomePanel = null;
        isBacking = false;
    }

    /// <summary>Hands the keyboard and pad focus to this panel unless it already holds it.</summary>
    public void Focus()
    {
        var es = EventSystem.current;
        if (es == null) return;
        var selected = es.currentSelectedGameObject;
        if (selected != null && selected.transform.IsChildOf(transform)) return;
        var target = FirstSelected;
        // The first thing to do on a panel, not its back button: Cancel already goes back, and
        // Submit on arrival would leave the panel at once.
        GameObject? back = null;
        if (target == null)
            foreach (var s in GetComponentsInChildren<Selectable>())
            {
                if (!s.interactable || !s.isActiveAndEnabled) continue;
                if (s.GetComponent<BackPanel>() != null) { back ??= s.gameObject; continue; }
                target = s.gameObject;
                break;
            }
        target ??= back;
        if (target != null) es.SetSelectedGameObject(target);
    }
}
