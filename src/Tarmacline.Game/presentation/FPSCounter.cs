/*
 * Update gathers frames and unscaled time until an interval is full, then publishes the rate and
 * feeds it into the totals and extremes that Text formats. Start requests the target rate even
 * when the counter then removes itself. Otherwise it schedules a reset of the statistics, and each
 * scene load schedules another while the component is active.
 */
using System.Collections;
using System.Globalization;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Game.Presentation;

/// <summary>Development overlay: measures the frame rate every <see cref="frequency"/> seconds of real time.</summary>
public class FPSCounter : Behaviour
{
    private float _interval;
    private int _framesInInterval;
    private bool _subscribed;

    /// <summary>Measuring interval in seconds of unscaled time.</summary>
    public float frequency { get; set; } = 0.5f;

    /// <summary>When false the counter removes itself at start.</summary>
    public bool Show { get; set; } = true;

    /// <summary>Frame rate requested at start when above 0.</summary>
    public int TargetFPS { get; set; } = 30;

    public int FramesPerSec { get; private set; }
    /// <summary>
    /// Starts high so that the first measured rate below 999 replaces it.
    /// </summary>
    public int MinFPS { get; private set; } = 999;
    public int MaxFPS { get; private set; }
    public long FramesTotal { get; private set; }
    public double TimeTotal { get; private set; }

    /// <summary>
    /// Weighted by time, not a mean of the published rates; 0 until the first interval completes,
    /// which avoids dividing by zero.
    /// </summary>
    public double AverageFPS => TimeTotal > 0 ? FramesTotal / TimeTotal : 0;

    public string Text => string.Format(CultureInfo.InvariantCulture,
        "fps: {0},  average fps: {1:F3}, min fps: {2}, max fps: {3}", FramesPerSec, AverageFPS, MinFPS, MaxFPS);

    protected override void Start()
    {
        if (TargetFPS > 0) Application.targetFrameRate = TargetFPS;
        if (!Show)
        {
            Destroy(this);
            return;
        }
        StartCoroutine(ResetAfterLoad());
        SceneManager.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The event is static and would go on referring to this object if the handler stayed.
        if (_subscribed) SceneManager.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    protected override void Update()
    {
        _interval += Time.unscaledDeltaTime;
        _framesInInterval++;
        if (_interval < frequency) return;
        FramesTotal += _framesInInterval;
        TimeTotal += _interval;
        // Divides by the time really elapsed, which usually overshoots frequency: 16 frames in
        // 0.51 s give 31.37, published as 31.
        FramesPerSec = (int)Math.Round(_framesInInterval / (double)_interval, MidpointRounding.ToEven);
        _framesInInterval = 0;
        _interval = 0f;
        // A rate that rounds to 0, such as one frame lasting 2 s, stays out of the extremes but is
        // already in the totals.
        if (FramesPerSec == 0) return;
        if (FramesPerSec > MaxFPS) MaxFPS = FramesPerSec;
        if (FramesPerSec < MinFPS) MinFPS = FramesPerSec;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (this != null && isActiveAndEnabled) StartCoroutine(ResetAfterLoad());
    }

    /// <summary>Loading frames would skew the figures: start counting afresh 2 s after a load.</summary>
    private IEnumerator ResetAfterLoad()
    {
        yield return new WaitForSecondsRealtime(2f);
        FramesTotal = 0;
        TimeTotal = 0;
        // Both extremes restart from the latest published rate, so they never mix with values from
        // before the reset.
        MinFPS = FramesPerSec;
        MaxFPS = FramesPerSec;
    }
}
