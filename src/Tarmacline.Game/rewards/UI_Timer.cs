using System.Collections;
using System.Globalization;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// A countdown to a moment of the wall clock, shown as "hh:mm:ss" (with "N d " in front once it
/// spans whole days) or in separate hour, minute and second texts. Its blink objects flash every
/// half second of real time while it counts and stay on at the end.
/// </summary>
public sealed class UI_Timer : Behaviour
{
    public bool AutoStart = true;
    public bool HasSeconds = true;
    public int Hours, Minutes, Seconds;
    public Text? TimeString;
    public Text? TimeH, TimeM, TimeS;
    public List<GameObject> blink = new();
    public bool DeleteOnEnd;
    public string ZeroTime = "";

    /// <summary>Raised when the countdown reaches zero.</summary>
    public event Action? OnTimerEnd;

    public bool isStart { get; private set; }

    public DateTime EndTime { get; private set; }

    public TimeSpan Remaining { get; private set; }

    private Coroutine? _blinking;

    protected override void Awake()
    {
        if (ZeroTime.Length == 0) ZeroTime = HasSeconds ? "00:00:00" : "00:00";
        if (TimeString != null) TimeString.text = ZeroTime;
    }

    protected override void Start()
    {
        if (AutoStart && !isStart) StartTimer();
    }

    protected override void OnEnable()
    {
        if (isStart) StartBlinking();
    }

    protected override void OnDisable() => _blinking = null;

    /// <summary>Sets the duration; whole days fold into the hours.</summary>
    public void SetTimer(TimeSpan span)
    {
        long s = Math.Max(0L, (long)span.TotalSeconds);
        SetSeconds(s);
    }

    public void SetTimer(int hh, int mm, int ss) => SetSeconds(Math.Max(0L, hh * 3600L + mm * 60L + ss));

    private void SetSeconds(long s)
    {
        // Past this many hours the game has no use for a countdown; it keeps the ints sound.
        s = Math.Min(s, int.MaxValue / 3600L * 3600L);
        Hours = (int)(s / 3600);
        Minutes = (int)(s / 60 - Hours * 60L);
        Seconds = (int)(s % 60);
    }

    public void StartTimer()
    {
        var now = WallClock.Now.DateTime;
        EndTime = now.AddHours(Hours).AddMinutes(Minutes).AddSeconds(Seconds);
        Remaining = EndTime - now;
        isStart = true;
        ShowTime(Remaining);
        StartBlinking();
    }

    protected override void Update()
    {
        if (!isStart) return;
        Remaining = EndTime - WallClock.Now.DateTime;
        // A clock set back never stretches the countdown past its own length.
        var length = new TimeSpan(Hours, Minutes, Seconds);
        if (Remaining > length) Remaining = length;
        if (Remaining <= TimeSpan.Zero)
        {
            End();
            return;
        }
        ShowTime(Remaining);
    }

    private void End()
    {
        Remaining = TimeSpan.Zero;
        if (DeleteOnEnd)
        {
            isStart = false;
            Destroy(gameObject);
            return;
        }
        isStart = false;
        OnTimerEnd?.Invoke();
        if (TimeString != null) TimeString.text = ZeroTime;
        else
        {
            if (TimeH != null) TimeH.text = "00";
            if (TimeM != null) TimeM.text = "00";
            if (TimeS != null) TimeS.text = "00";
        }
        if (_blinking != null) StopCoroutine(_blinking);
        _blinking = null;
        foreach (var b in blink) b?.SetActive(true);
    }

    /// <summary>The text the single-text form shows for a remaining span.</summary>
    public static string Format(TimeSpan span, bool seconds)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        var c = CultureInfo.InvariantCulture;
        string time = seconds
            ? string.Format(c, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(c, "{0:00}:{1:00}", span.Hours, span.Minutes);
        return span.Days > 0 ? span.Days.ToString(c) + " d " + time : time;
    }

    private void ShowTime(TimeSpan span)
    {
        if (TimeString != null)
        {
            TimeString.text = Format(span, HasSeconds);
            return;
        }
        var c = CultureInfo.InvariantCulture;
        if (TimeH != null) TimeH.text = string.Format(c, "{0:00}", span.Hours);
        if (TimeM != null) TimeM.text = string.Format(c, "{0:00}", span.Minutes);
        if (TimeS != null) TimeS.text = string.Format(c, "{0:00}", span.Seconds);
    }

    private void StartBlinking()
    {
        if (_blinking != null) StopCoroutine(_blinking);
        _blinking = blink.Count > 0 && enabled && gameObject.activeInHierarchy ? StartCoroutine(Blink()) : null;
    }

    private IEnumerator Blink()
    {
        var wait = new WaitForSecondsRealtime(0.5f);
        while (true)
        {
            yield return wait;
            foreach (var b in blink)
            {
                if (b == null) continue;
                if (!b.activeSelf) b.SetActive(true);
                else if (isStart) b.SetActive(false);
            }
        }
    }
}
