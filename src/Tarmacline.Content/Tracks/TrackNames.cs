/*
 * Holds the scene names that races use to refer to tracks. TrackInstaller registers scenes under
 * each definition's Id, so a name here leads to a scene only while a definition carries exactly
 * the same text; change both together.
 */
namespace Tarmacline.Content.Tracks;

/// <summary>Scene names of every track. Races name their track with one of these.</summary>
public static class TrackNames
{
    public const string Downtown = "track_downtown";
    public const string Harbour = "track_harbour";
    public const string Hillside = "track_hillside";
    public const string Airfield = "track_airfield";
    public const string Coastal = "track_coastal";
    public const string HighwaySprint = "track_highway_sprint";
    public const string DragStrip = "track_drag_strip";
    public const string FreeRide = "track_freeride";
    public const string GhostDowntownDusk = "track_ghost_downtown_dusk";
    public const string GhostHarbourDawn = "track_ghost_harbour_dawn";
    public const string GhostHillsideNight = "track_ghost_hillside_night";
    public const string GhostAirfieldSunset = "track_ghost_airfield_sunset";
    public const string Tutorial = "track_tutorial";

    /// <summary>The four weekly ghost tracks in rotation order (week 1 to 4).</summary>
    public static readonly IReadOnlyList<string> Ghosts = new[] { GhostDowntownDusk, GhostHarbourDawn, GhostHillsideNight, GhostAirfieldSunset };

    /// <summary>
    /// Written out by hand, ghosts included, so a new constant has to be added here as well, and to
    /// Ghosts if it joins the weekly rotation, where position decides the week.
    /// </summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Downtown, Harbour, Hillside, Airfield, Coastal, HighwaySprint, DragStrip, FreeRide,
        GhostDowntownDusk, GhostHarbourDawn, GhostHillsideNight, GhostAirfieldSunset, Tutorial,
    };
}
