using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.GhostRace;

/// <summary>
/// The weekly ghost race on a ghost track: knows the track's two start slots, holds the ghost
/// being raced across scenes, brings the ghost car onto the grid and uploads the player's run
/// when the race is finished.
/// </summary>
public sealed partial class GhostPlayer : Behaviour
{
    static GhostPlayer() => Engine.AddResetHook(ResetStatics);

    private static string s_heldTrack = "";
    private static int s_heldWeek;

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

    /// <summary>Keeps <paramref name="ghost"/> as the ghost of this week's track.</summary>
    public static void Hold(GhostPlayerData ghost)
    {
        TrackData = ghost;
        s_heldTrack = TrackId;
        s_heldWeek = Week;
    }

    /// <summary>
    /// The held ghost when it was downloaded for this week and for the track being raced (this
    /// week's, unless a ghost race was started from elsewhere): a ghost kept from another week or
    /// track is never raced on this one.
    /// </summary>
    public static GhostPlayerData? CurrentGhost
    {
        get
        {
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
        OnUpload = null;
    }
}
