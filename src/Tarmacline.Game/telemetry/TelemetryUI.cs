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
        if (Input.GetKeyDown(ToggleKey)) Toggle();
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
        Run = player != null ? GhostPlayer.FinishedRun(player, ghostRace?.GetStrtIdx() ?? 0) : null;

        // The ghost raced is the one to beat; without one, the best run before this one.
        Compared = ghostRace?.Raced;
        string otherName = Compared is { } g ? string.Format(System.Globalization.CultureInfo.CurrentCulture, GameManager.LocalTxt("TM.Ghost"), g.PilotName) : "";
        if (Compared is null && Run is not null)
        {
            Compared = archive.Best(raceId);
            otherName = GameManager.LocalTxt("TM.Best");
        }
        if (Run is not null) KeptAsBest = archive.Keep(raceId, Run);

        var ruler = new TrackRuler(CheckPosition.Instance?.wp ?? FindObjectOfType<WaypointPath>());
        var mine = Run is null ? null : RunTrace.From(Run.Record, ruler, Run.time / 1000f);
        var theirs = Compared is null ? null : RunTrace.From(Compared.Record, ruler, Compared.time / 1000f);
        Comparison = mine is not null && theirs is not null ? RunComparison.Of(mine, theirs) : null;
        string note = mine is null ? GameManager.LocalTxt("TM.NoRun")
            : Comparison is null ? GameManager.LocalTxt(theirs is null ? "TM.FirstRun" : "TM.NoMatch")
            : "";
        if (Plot != null)
        {
            Plot.Mph = VehicleSettings.Instance.units == SpeedUnits.Mph;
            Plot.Show(mine, theirs, Comparison, otherName, note);
        }
    }
}
