using Tarmacline.Game.Core;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Telemetry;

/// <summary>
/// The telemetry page of the results screen. When the screen opens it takes the run just
/// finished, compares it with the ghost that was raced (or else the best earlier run of this
/// race), keeps it when it is the new best, and fills the plot. The page swaps with the
/// statistics on its button or on <see cref="ToggleKey"/>.
/// </summary>
public sealed class TelemetryUI : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.T;

    public TelemetryPlot? Plot;
    /// <summary>The telemetry page; hidden while the statistics show.</summary>
    public GameObject? Page;
    /// <summary>What the page covers: shown while it is hidden.</summary>
    public List<GameObject> Covered = new();
    public Text? ToggleTxt;
    /// <summary>The button that swaps the page in; hidden when there is no run to plot.</summary>
    public GameObject? ToggleBtn;

    /// <summary>Where the best runs are kept; the data folder's archive unless a test gives another.</summary>
    public RunArchive? Archive;

    /// <summary>The run just finished, as it was compared and offered to the archive; null without one.</summary>
    public GhostPlayerData? Run { get; private set; }

    /// <summary>What the run was compared with: the raced ghost or the best earlier run; null for a first run.</summary>
    public GhostPlayerData? Compared { get; private set; }

    public RunComparison? Comparison { get; private set; }

    /// <summary>The run became the race's best run.</summary>
    public bool KeptAsBest { get; private set; }

    public bool Showing => Page != null && Page.activeSelf;

    protected override void Start()
    {
        SetPage(false);
        Collect();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && (ToggleBtn == null || ToggleBtn.activeSelf)) Toggle();
    }

    /// <summary>Shows the plot in place of the statistics, or the statistics again.</summary>
    public void Toggle() => SetPage(!Showing);

    public void SetPage(bool on)
    {
        Page?.SetActive(on);
        foreach (var item in Covered) item?.SetActive(!on);
        if (ToggleTxt != null) ToggleTxt.text = GameManager.LocalTxt(on ? "TM.Hide" : "TM.Show").ToUpperInvariant();
    }

    private void Collect()
    {
        var archive = Archive ?? RunArchive.InDataFolder();
        string? raceId = RaceManager.CurrentRace?.name;
        var player = RaceManager.Instance?.PlayerCar;
        var ghostRace = GhostPlayer.Instance;
        var run = player != null ? GhostPlayer.FinishedRun(player, ghostRace?.GetStrtIdx() ?? 0) : null;

        // The ghost raced is the one to beat; without one, the best run before this one.
        var compared = ghostRace?.Raced;
        string otherName = compared is null ? GameManager.LocalTxt("TM.Best")
            : string.Format(System.Globalization.CultureInfo.CurrentCulture, GameManager.LocalTxt("TM.Ghost"), compared.PilotName);
        if (compared is null && run is not null) compared = archive.Best(raceId);
        // Read before it is kept: a new best must not be compared with itself.
        if (run is not null) KeptAsBest = archive.Keep(raceId, run);
        Show(run, compared, otherName);
    }

    /// <summary>
    /// Fills the plot with <paramref name="run"/> against <paramref name="compared"/> (none: the
    /// run alone, as a first run), measured along this scene's track unless
    /// <paramref name="ruler"/> is given.
    /// </summary>
    public void Show(GhostPlayerData? run, GhostPlayerData? compared, string otherName, TrackRuler? ruler = null)
    {
        Run = run;
        Compared = compared;
        ruler ??= new TrackRuler(CheckPosition.Instance?.wp ?? FindObjectOfType<WaypointPath>());
        var mine = Run is null ? null : RunTrace.From(Run.Record, ruler, Run.time / 1000f);
        var theirs = Compared is null ? null : RunTrace.From(Compared.Record, ruler, Compared.time / 1000f);
        Comparison = mine is not null && theirs is not null ? RunComparison.Of(mine, theirs) : null;
        string note = mine is null ? GameManager.LocalTxt("TM.NoRun")
            : Comparison is null ? GameManager.LocalTxt(theirs is null ? "TM.FirstRun" : "TM.NoMatch")
            : "";
        ToggleBtn?.SetActive(mine is not null);
        if (mine is null && Showing) SetPage(false);
        if (Plot != null)
        {
            Plot.Mph = VehicleSettings.Instance.units == SpeedUnits.Mph;
            Plot.Show(mine, theirs, Comparison, otherName, note);
        }
    }
}
