namespace Tarmacline.Platform.Objects;

/// <summary>
/// Game clock, advanced by the host once per frame. Nothing reads the wall clock: tests step
/// frames of a chosen length. All values in seconds.
/// </summary>
public static class Time
{
    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = 1f / 60f;
    private static double s_time, s_unscaledTime, s_realtime, s_fixedTime, s_levelLoadTime;
    private static float s_deltaTime, s_unscaledDeltaTime, s_smoothDeltaTime = 1f / 60f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime => inFixedTimeStep ? s_fixedDeltaTime : s_deltaTime;
    public static float unscaledDeltaTime => inFixedTimeStep ? fixedUnscaledDeltaTime : s_unscaledDeltaTime;
    public static float smoothDeltaTime => s_smoothDeltaTime;

    /// <summary>0 freezes game time and physics; real-time waits keep running.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = float.IsFinite(value) && value > 0f ? MathF.Min(value, 100f) : 0f;
    }

    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = float.IsFinite(value) && value >= 0.0001f ? value : s_fixedDeltaTime;
    }

    public static float fixedUnscaledDeltaTime => s_timeScale > 0f ? s_fixedDeltaTime / s_timeScale : s_fixedDeltaTime;

    /// <summary>Longest game step one frame may advance, so a stall does not turn into a burst of physics.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Cap on physics steps in one frame; a backlog beyond it is dropped.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 8;

    public static float time => (float)(inFixedTimeStep ? s_fixedTime : s_time);
    public static double timeAsDouble => inFixedTimeStep ? s_fixedTime : s_time;
    public static float fixedTime => (float)s_fixedTime;
    public static float unscaledTime => (float)s_unscaledTime;
    public static float realtimeSinceStartup => (float)s_realtime;
    public static double realtimeSinceStartupAsDouble => s_realtime;
    public static float timeSinceLevelLoad => (float)(s_time - s_levelLoadTime);
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep { get; internal set; }

    internal static double ScaledTimeExact => s_time;
    internal static double RealtimeExact => s_realtime;

    internal static float BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        frameCount++;
        s_realtime += realDelta;
        s_unscaledTime += realDelta;
        s_unscaledDeltaTime = realDelta;
        s_deltaTime = MathF.Min(realDelta, maximumDeltaTime) * s_timeScale;
        s_time += s_deltaTime;
        s_smoothDeltaTime += (s_deltaTime - s_smoothDeltaTime) * 0.2f;
        return s_deltaTime;
    }

    internal static void AdvanceFixed() => s_fixedTime += s_fixedDeltaTime;

    internal static void MarkLevelLoaded() => s_levelLoadTime = s_time;

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = 1f / 60f;
        s_time = s_unscaledTime = s_realtime = s_fixedTime = s_levelLoadTime = 0;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_smoothDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 8;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
