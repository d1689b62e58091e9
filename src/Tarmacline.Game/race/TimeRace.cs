/*
 * Shows the running race time while isOn is set and the race is unfinished. Start writes a zero
 * time whatever isOn says, so the text is filled before the clock runs.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>The race clock on the race screen.</summary>
public sealed class TimeRace : Behaviour
{
    static TimeRace() => Engine.AddResetHook(() => Instance = null);

    public static TimeRace? Instance { get; private set; }

    public Text? TimeTxt;
    public bool isOn;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (TimeTxt != null) TimeTxt.text = GameManager.RaceTimeFormat(0f, false);
    }

    protected override void Update()
    {
        // Once the race finishes, writing stops and the last time shown stays on screen.
        if (isOn && !RaceManager.IsFinished && TimeTxt != null)
            TimeTxt.text = GameManager.RaceTimeFormat(RaceManager.RaceTime, false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
