using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.GhostRace;

/// <summary>
/// The ghost opponent of a race. On a weekly ghost track it knows the two start slots, holds the
/// downloaded ghost across scenes, brings the ghost car onto the grid and uploads the player's run
/// when the race is finished. On any race it brings in a ghost a player imported for that race
/// (a share code), which then takes precedence over the week's.
/// </summary>
public sealed partial class GhostPlayer : Behaviour
{
    static GhostPlayer() => Engine.AddResetHook(ResetStatics);

    private static string s_heldTrack = "";
    private static int s_heldWeek;
    private static string s_sharedRace = "";

    public static GhostPlayer? Instance { get; private set; }

    /// <summary>The ghost last downloaded; none until one was. Kept across races and scenes.</summary>
    public static GhostPlayerData? TrackData { get; private set; }

    /// <summary>This week's track number as decimal text; "1" until the ghost panel has worked it out.</summary>
    public static string TrackId { get; set; } = "1";

    /// <summary>The week index <see cref="TrackId"/> was worked out for.</summary>
    public static int Week { get; set; }

    /// <summary>The two start slots of the track, 0 and 1.</summary>
    public List<Transform> StartPos = new();

    /// <summary>The board carrying the pilot's name over the ghost car; hung on it when given.</summary>
    public GameObject? NameBoard;

    /// <summary>Height of the name board over the car's origin (m).</summary>
    public float NameHeight = 2.2f;

    /// <summary>The ghost this race runs against, once its car is on the grid.</summary>
    public GhostPlayerData? Raced { get; private set; }

    /// <summary>The ghost car, once created.</summary>
    public GameObject? GhostCar { get; private set; }

    /// <summary>The ghost imported from a share code; none until one was. Raced on its own race only.</summary>
    public static GhostPlayerData? SharedGhost { get; private set; }

    /// <summary>The race <see cref="SharedGhost"/> was recorded on.</summary>
    public static string SharedRace => s_sharedRace;

    /// <summary>Keeps <paramref name="ghost"/> to be raced whenever <paramref name="raceId"/> is run, until another is imported.</summary>
    public static void HoldShared(GhostPlayerData ghost, string raceId)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        SharedGhost = ghost;
        s_sharedRace = raceId ?? "";
    }

    /// <summary>The imported ghost when it was recorded on <paramref name="raceId"/>.</summary>
    public static GhostPlayerData? SharedFor(string? raceId) =>
        SharedGhost is not null && raceId is { Length: > 0 } && raceId == s_sharedRace ? SharedGhost : null;

    /// <summary>Keeps <paramref name="ghost"/> as the ghost of this week's track.</summary>
    public static void Hold(GhostPlayerData ghost)
    {
        TrackData = ghost;
        s_heldTrack = TrackId;
        s_heldWeek = Week;
    }

    /// <summary>
    /// The ghost of the race being run: one imported for it, else, on a ghost track, the held
    /// ghost when it was downloaded for this week and for the track being raced (this week's,
    /// unless a ghost race was started from elsewhere): a ghost kept from another week or track is
    /// never raced on this one, and other races have no weekly ghost.
    /// </summary>
    public static GhostPlayerData? CurrentGhost
    {
        get
        {
            var race = RaceManager.CurrentRace;
            if (SharedFor(race?.name) is { } shared) return shared;
            if (race is { MultiPlayer: false }) return null;
            string track = GhostWeek.TrackOf(RaceManager.CurrentRace?.name) ?? TrackId;
            return TrackData is not null && s_heldTrack == track && s_heldWeek == Week ? TrackData : null;
        }
    }

    /// <summary>The recorded time of the ghost being raced (s, milliseconds kept), none without one.</summary>
    public static double? RacedSeconds => Instance?.Raced is { } g ? g.time / 1000.0 : null;

    /// <summary>The player's slot: the one the ghost does not use.</summary>
    public int GetStrtIdx() => CurrentGhost is { StartPos: 0 } ? 1 : 0;

    public Transform? GetStartPos()
    {
        int i = GetStrtIdx();
        return i < StartPos.Count ? StartPos[i] : null;
    }

    protected override void Awake()
    {
        Instance = this;
        RaceManager.OnRaceFinish += RaceFinished;
    }

    protected override void OnDestroy()
    {
        RaceManager.OnRaceFinish -= RaceFinished;
        if (Instance == this) Instance = null;
    }

    private static void ResetStatics()
    {
        Instance = null;
        TrackData = null;
        TrackId = "1";
        Week = 0;
        s_heldTrack = "";
        s_heldWeek = 0;
        SharedGhost = null;
        s_sharedRace = "";
        OnUpload = null;
    }
}
