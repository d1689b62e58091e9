using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tutorial;

/// <summary>
/// A set of tips shown one after another, a limited number of times per player. In a race they
/// wait for the start and hold the race still while they show. Enter, Space or the pad's A closes
/// the tip on screen. Ending the set early puts the time scale and the car sounds back.
/// </summary>
public sealed class TutorMM : Behaviour
{
    public const string KeyPrefix = "Tutor_";

    public string Id = "";
    /// <summary>How many times the set is shown to the end.</summary>
    public int ShowCount = 1;
    public List<GameObject> List = new();
    /// <summary>Each tip waits for the player to close it.</summary>
    public bool WaitClosePanel;
    /// <summary>Real seconds before each tip.</summary>
    public float ShowTime = 2f;
    /// <summary>The tips wait while this object exists.</summary>
    public GameObject? WaitObj;
    /// <summary>Wait for the race start and freeze the race while the tips show.</summary>
    public bool WaitRaceStart;

    public string StoreKey => KeyPrefix + Id;

    /// <summary>The tip on screen, if any.</summary>
    public GameObject? Current { get; private set; }

    public bool Finished { get; private set; }

    private bool _froze, _muted, _gone;

    public static int TimesShown(string id) => MyPlayerPrefs.GetInt(KeyPrefix + id, 0);

    protected override void Awake()
    {
        if (Id.Length > 0 && TimesShown(Id) >= ShowCount)
        {
            _gone = true;
            Destroy(gameObject);
        }
    }

    protected override void OnEnable()
    {
        if (_gone || Finished) return;
        StopAllCoroutines();
        StartCoroutine(Run());
    }

    protected override void OnDisable() => Restore();

    private IEnumerator Run()
    {
        foreach (var tip in List) tip?.SetActive(false);
        while (WaitObj != null && WaitObj) yield return null;
        if (WaitRaceStart)
            while (!RaceManager.IsStarted) yield return null;
        if (!_muted)
        {
            GameAudio.Mute(GameAudio.VHC);
            _muted = true;
        }
        foreach (var tip in List)
        {
            if (tip == null) continue;
            yield return new WaitForSecondsRealtime(ShowTime);
            if (WaitRaceStart)
            {
                Time.timeScale = 0f;
                _froze = true;
            }
            tip.SetActive(true);
            Current = tip;
            // Enter and the pad's A go to the tip, not to whatever the screen had selected.
            var es = EventSystem.current;
            var before = es?.currentSelectedGameObject;
            if (es != null && tip.GetComponentInChildren<Button>() is { } first) es.SetSelectedGameObject(first.gameObject);
            if (!WaitClosePanel) continue;
            // The key press that opened nothing yet is not this tip's close.
            yield return null;
            while (tip != null && tip && tip.activeSelf)
            {
                if (Input.GetButtonDown("Submit") || Input.GetKeyDown(KeyCode.Space)) ClosePanel(tip);
                yield return null;
            }
            Current = null;
            if (es != null && before != null && before) es.SetSelectedGameObject(before);
        }
        Complete();
    }

    /// <summary>Counts the set as shown and gives the race its time and sounds back.</summary>
    private void Complete()
    {
        if (Finished) return;
        Finished = true;
        if (Id.Length > 0)
        {
            MyPlayerPrefs.SetInt(StoreKey, TimesShown(Id) + 1);
            MyPlayerPrefs.Save();
        }
        Restore();
    }

    private void Restore()
    {
        if (_froze)
        {
            _froze = false;
            Time.timeScale = 1f;
        }
        if (_muted)
        {
            _muted = false;
            GameAudio.UnMute(GameAudio.VHC);
        }
    }

    /// <summary>Ends the whole set; a player who ended it has seen it.</summary>
    public void Close()
    {
        if (_gone) return;
        _gone = true;
        Complete();
        Destroy(gameObject);
    }

    /// <summary>Closes one tip (its close button).</summary>
    public void ClosePanel(GameObject go)
    {
        if (go == null) return;
        go.SetActive(false);
        Destroy(go);
    }

    protected override void OnDestroy() => Restore();
}
