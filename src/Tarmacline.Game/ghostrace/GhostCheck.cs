using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;

namespace Tarmacline.Game.GhostRace;

/// <summary>
/// A downloaded ghost comes from another player's game: besides a sound data stream it must name
/// a car of this catalogue, one of the two start slots, a time, and a name and tuning record of
/// sensible length. Anything else is refused whole, as an undecodable ghost is.
/// </summary>
public static class GhostCheck
{
    /// <summary>Longest pilot name shown over a ghost (characters); the service allows 24.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Longest tuning record (characters): a full set of vinyls fits with room to spare.</summary>
    public const int MaxTuningLength = 32 * 1024;

    /// <summary>The ghost of <paramref name="text"/>, or null with what is wrong with it. Never throws.</summary>
    public static GhostPlayerData? Decode(string? text, out string problem)
    {
        GhostPlayerData ghost;
        try
        {
            ghost = GhostPlayerData.FromBase64(text);
        }
        catch (GhostFormatException e)
        {
            problem = e.Message;
            return null;
        }
        problem = Problem(ghost) ?? "";
        return problem.Length == 0 ? ghost : null;
    }

    /// <summary>What makes <paramref name="ghost"/> unfit to race, or null when it is fit.</summary>
    public static string? Problem(GhostPlayerData ghost)
    {
        if (ghost.StartPos is not (0 or 1)) return $"start slot {ghost.StartPos} is not 0 or 1";
        if (ghost.time <= 0) return $"race time {ghost.time} ms is not a time";
        if ((ghost.PilotName ?? "").Length > MaxNameLength) return "the pilot name is too long";
        if ((ghost.Tuning ?? "").Length > MaxTuningLength) return "the tuning record is too long";
        if (CarInfo.GetInfo(ghost.CarId ?? "")?.Pref is null) return $"car '{Shorten(ghost.CarId)}' is not in the catalogue";
        return null;
    }

    private static string Shorten(string? text)
    {
        var t = text ?? "";
        return t.Length <= 32 ? t : t[..32] + "…";
    }
}
