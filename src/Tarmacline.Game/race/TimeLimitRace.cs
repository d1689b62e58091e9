using System.Collections;
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>
/// The race's time limit: a deadline in race time that bonuses and penalties move, a red final
/// countdown with ticks in the last 5 s, and the end of the race when it runs out.
/// </summary>
public sealed class TimeLimitRace : Behaviour
{
    /// <summary>Seconds left at which the final countdown starts.</summary>
    public const float CountdownSeconds = 5f;

    static TimeLimitRace() => Engine.AddResetHook(() => Instance = null);

    public static TimeLimitRace? Instance { get; private set; }

    public int min;
    public int sec;
    public GameObject? TimerObj;
    public Text? TimeTxt;
    public bool FinishOnTimeEnd = true;
    public UIEvent OnTimeEnd = new();
    public AudioSource? Blip;
    public GameObject? AddTimePref;

    /// <summary>Race time (s) at which the limit runs out.</summary>
    public float Deadline { get; private set; }

    public bool isOn;

    /// <summary>Whether moving the deadline shows the pop-up.</summary>
    public bool ShowPopUp = true;

    public bool CountdownRunning { get; private set; }

    /// <summary>Ticks played in the current final countdown.</summary>
    public int TicksPlayed { get; private set; }

    private Color _normalColour = Color.white;
    private Coroutine? _countdown;

    /// <summary>The pop-up made by the last change of the deadline.</summary>
    public UIAddTime? LastPopUp { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        Deadline = min * 60 + sec;
    }

    protected override void Start()
    {
        Deadline = min * 60 + sec;
        if (TimeTxt != null) _normalColour = TimeTxt.color;
        Show(Remaining());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public TimeSpan Remaining() => TimeSpan.FromTicks((long)((Deadline - (double)RaceManager.RaceTime) * TimeSpan.TicksPerSecond));

    /// <summary>The limit runs out <paramref name="seconds"/> from now, without a pop-up.</summary>
    public void SetNewTime(float seconds)
    {
        Deadline = RaceManager.RaceTime + seconds;
        Show(Remaining());
    }

    /// <summary>Moves the deadline; negative <paramref name="t"/> takes time away.</summary>
    public void AddSeconds(float t)
    {
        Deadline += t;
        if (!ShowPopUp || AddTimePref == null) return;
        var popUp = Instantiate(AddTimePref, AddTimePref.transform.parent ?? transform);
        popUp.SetActive(true);
        LastPopUp = popUp.GetComponent<UIAddTime>();
        if (LastPopUp?.TimeTxt != null) LastPopUp.TimeTxt.text = PopUpText(t);
    }

    public static string PopUpText(float t) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} sec", t > 0f ? "+" : "-", Math.Abs(t));

    public void Stop() => isOn = false;

    protected override void Update()
    {
        if (!isOn || RaceManager.IsFinished) return;
        var remaining = Remaining();
        if (CountdownRunning && remaining.TotalSeconds > CountdownSeconds)
        {
            if (TimeTxt != null) TimeTxt.color = _normalColour;
            if (_countdown != null) StopCoroutine(_countdown);
            _countdown = null;
            CountdownRunning = false;
        }
        else if (!CountdownRunning && remaining.TotalSeconds <= CountdownSeconds)
        {
            CountdownRunning = true;
            if (TimeTxt != null) TimeTxt.color = new Color(1f, 0f, 0f, 1f);
            _countdown = StartCoroutine(Ticks());
        }
        Show(remaining);
        if (Deadline > RaceManager.RaceTime) return;
        Show(TimeSpan.Zero);
        if (FinishOnTimeEnd)
        {
            RaceManager.IsFinished = true;
            RaceManager.Instance?.finish();
        }
        OnTimeEnd.Invoke();
    }

    private IEnumerator Ticks()
    {
        TicksPlayed = 0;
        for (int i = 0; i < 5; i++)
        {
            Blip?.Play();
            TicksPlayed++;
            yield return new WaitForSeconds(1f);
        }
    }

    private void Show(TimeSpan remaining)
    {
        if (TimeTxt != null) TimeTxt.text = GameManager.RaceTimeFormat(remaining, false);
    }
}
