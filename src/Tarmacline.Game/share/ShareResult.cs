using Tarmacline.Game.Ghosts;

namespace Tarmacline.Game.Share;

/// <summary>What a share code gave: the ghost and its race, or the problem and, for the log, what exactly was wrong.</summary>
public sealed record ShareResult(ShareProblem Problem, GhostPlayerData? Ghost, string RaceId, string Detail)
{
    public bool Ok => Problem == ShareProblem.None && Ghost is not null;

    public static ShareResult Fail(ShareProblem problem, string detail, string raceId = "") => new(problem, null, raceId, detail);
}
