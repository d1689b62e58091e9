/*
 * Update polls the finish for the player's lap instead of listening for passages, and treats a
 * rise in that number as a completed lap. The timer runs only between race start and finish, and
 * the labels are optional.
 */
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>The lap display: current lap of the total and the last lap's time.</summary>
public sealed class LapsCounter : Behaviour
{
    static LapsCounter() => Engine.AddResetHook(() => Instance = null);

    public static LapsCounter? Instance { get; private set; }

    public Text? Count;
    public Text? CountTotal;
    public Text? LapTimeTxt;
    public GameObject? LapTimeObj;

    /// <summary>
    /// These must not be readonly: HudLabel is a struct that changes itself in Show, and a readonly
    /// field would only change a copy, losing the remembered value.
    /// </summary>
    private HudLabel<int> _count, _total;
    private HudLabel<float> _lapTime;

    public int Lap { get; private set; }
    /// <summary>Time of the running lap (s).</summary>
    public float LapTimer { get; private set; }
    /// <summary>Time of the last completed lap (s).</summary>
    public float LastLapTime { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => LapTimeObj?.SetActive(false);

    protected override void Update()
    {
        if (RaceManager.IsStarted && !RaceManager.IsFinished) LapTimer += Time.deltaTime;
        var finish = Finish.Instance;
        if (finish != null)
        {
            int current = finish.CurrentLap;
            if (Count != null) _count.Show(Count, current, static n => n.ToString(CultureInfo.InvariantCulture));
            // A point-to-point race has MaxLap 0 and shows "/1".
            if (CountTotal != null) _total.Show(CountTotal, Math.Max(1, finish.MaxLap), static n => string.Format(CultureInfo.InvariantCulture, "/{0}", n));
            // Only a new highest lap counts, so reversing over the line and crossing again does
            // not restart the timer. CurrentLap stops at MaxLap, so the finishing passage leaves
            // LastLapTime as it was.
            if (current > Lap)
            {
                // Lap going from 0 to 1 is the first reading, not a completed lap; going from 1 to
                // 2 stores the timer as lap 1's time.
                if (Lap != 0)
                {
                    LastLapTime = LapTimer;
                    LapTimeObj?.SetActive(true);
                }
                LapTimer = 0f;
                Lap = current;
            }
        }
        if (LapTimeTxt != null) _lapTime.Show(LapTimeTxt, LastLapTime, static t => GameManager.RaceTimeFormat(t, false));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
