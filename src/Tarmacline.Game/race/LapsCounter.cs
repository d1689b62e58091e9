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
            if (Count != null) Count.text = current.ToString(CultureInfo.InvariantCulture);
            if (CountTotal != null) CountTotal.text = string.Format(CultureInfo.InvariantCulture, "/{0}", Math.Max(1, finish.MaxLap));
            if (current > Lap)
            {
                if (Lap != 0)
                {
                    LastLapTime = LapTimer;
                    LapTimeObj?.SetActive(true);
                }
                LapTimer = 0f;
                Lap = current;
            }
        }
        if (LapTimeTxt != null) LapTimeTxt.text = GameManager.RaceTimeFormat(LastLapTime, false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
