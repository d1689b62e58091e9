using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Photo;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// The race's pause dialog. It sits on an object that stays active (so Esc and the pad's B reach
/// it) and shows <see cref="PauseObj"/> over the race. While shown the race is frozen and the cars
/// are silent; hiding it gives back the time scale and car sound that were in force before.
/// Pausing is refused once the race has finished: the results screen holds time at 0 itself.
/// Photo mode opened over the dialog takes the card away and brings it back when it closes;
/// meanwhile Esc belongs to photo mode.
/// </summary>
public sealed class Pause : Behaviour
{
    /// <summary>Seconds of real time between a button press and its effect, so the click is seen.</summary>
    public const float ButtonDelay = 0.2f;
    public const string ShowKey = "Cancel";

    static Pause() => Engine.AddResetHook(() => Instance = null);

    public static Pause? Instance { get; private set; }

    public GameObject? PauseObj;
    /// <summary>Gets the keyboard and pad focus when the dialog opens.</summary>
    public GameObject? FirstSelected;

    private bool _shown, _leaving;
    private float _timeScale = 1f;
    private bool _hadVhc;
    private float _vhcDb;
    private Coroutine? _pending;

    public bool IsShown => _shown;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        PauseObj?.SetActive(false);
        ScreenShot.Opened += OnPhotoOpened;
        ScreenShot.Closed += OnPhotoClosed;
    }

    protected override void OnDestroy()
    {
        ScreenShot.Opened -= OnPhotoOpened;
        ScreenShot.Closed -= OnPhotoClosed;
        if (Instance != this) return;
        if (_shown) Restore();
        Instance = null;
    }

    protected override void Update()
    {
        // Esc and the pad's B, and the player's own pause key and pad button; one press acts once.
        // Photo mode owns Esc while it is open and on the frame it closes.
        bool pressed = Input.GetButtonDown(ShowKey) || Input.HasInput(Controls.DrivingInputs.PauseInput) && Input.GetButtonDown(Controls.DrivingInputs.PauseInput);
        if (!pressed || Controls.UIHardwareButton.Claims(KeyCode.Escape) || ScreenShot.Instance != null || ScreenShot.ClosedThisFrame) return;
        if (_shown) ContinueBtn();
        else Show();
    }

    public void Show()
    {
        if (_shown || _leaving || RaceManager.IsFinished || ScreenShot.Instance != null) return;
        Analytics.Log("race_pause");
        _shown = true;
        ShowCard();
        Analytics.Log("race_pause_dialog_show");
        _timeScale = Time.timeScale;
        var mixer = GameSettings.Instance?.Mixer;
        _hadVhc = mixer != null && mixer.GetFloat(GameAudio.VHC, out _vhcDb);
        GameAudio.Mute(GameAudio.VHC);
        Time.timeScale = 0f;
    }

    private void ShowCard()
    {
        if (PauseObj != null)
        {
            PauseObj.SetActive(true);
            foreach (var anim in PauseObj.GetComponentsInChildren<Animator>())
                if (anim.HasState("Show")) anim.Play("Show");
        }
        if (FirstSelected != null) EventSystem.current?.SetSelectedGameObject(FirstSelected);
    }

    private void OnPhotoOpened()
    {
        if (_shown) PauseObj?.SetActive(false);
    }

    private void OnPhotoClosed()
    {
        if (_shown && !_leaving) ShowCard();
    }

    public void Hide()
    {
        if (!_shown) return;
        if (_pending != null) StopCoroutine(_pending);
        _pending = null;
        PauseObj?.SetActive(false);
        Restore();
    }

    private void Restore()
    {
        _shown = false;
        Time.timeScale = _timeScale;
        var mixer = GameSettings.Instance?.Mixer;
        if (mixer == null) return;
        if (_hadVhc) mixer.SetFloat(GameAudio.VHC, _vhcDb);
        else mixer.ClearFloat(GameAudio.VHC);
    }

    public void ContinueBtn() => Press("continue", Hide);

    public void RestartBtn() => Press("restart", () =>
    {
        var race = RaceManager.CurrentRace;
        Leave();
        if (race != null) GameManager.LoadRace(race.name);
        else GameManager.LoadMainMenu();
    });

    /// <summary>Opens photo mode over the frozen race; closing it comes back to this dialog.</summary>
    public void PhotoBtn() => Press("photo", () => ScreenShot.Load());

    public void ExitBtn() => Press("exit", () =>
    {
        Leave();
        GameManager.LoadMainMenu();
    });

    /// <summary>Reports the button; a second press while one is pending, or after leaving, does nothing.</summary>
    private void Press(string button, Action then)
    {
        if (!_shown || _leaving || _pending != null) return;
        Analytics.Log("race_pause_dialog_click", AnalyticsParameter.Of("button", button));
        _pending = StartCoroutine(After(then));
    }

    private IEnumerator After(Action then)
    {
        yield return new WaitForSecondsRealtime(ButtonDelay);
        _pending = null;
        then();
    }

    /// <summary>The scene change waits on frames and game time: the race must not leave frozen and silent.</summary>
    private void Leave()
    {
        _leaving = true;
        PauseObj?.SetActive(false);
        Restore();
    }
}
