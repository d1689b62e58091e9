using System.Globalization;
using Tarmacline.Game.Core;

namespace Tarmacline.Game.Share;

/// <summary>The player's words for what happened to a share code, in the current language.</summary>
public static class ShareTexts
{
    public static string Problem(ShareProblem problem, string raceId = "")
    {
        if (problem == ShareProblem.OtherRace)
            return Format("SH.Err.OtherRace", RaceInfo.GetRace(raceId)?.GetTitle() is { Length: > 0 } title ? title : raceId);
        return GameManager.LocalTxt("SH.Err." + problem);
    }

    /// <summary>"Pilot, 1:02.345": who drove the ghost and in what time.</summary>
    public static string Ghost(string pilot, int timeMs) =>
        Format("SH.Ghost", pilot, GameManager.RaceTimeFormat(timeMs / 1000f, false));

    /// <summary>The run against the ghost: its pilot, its time and the gap, "+" when the player was slower.</summary>
    public static string Against(string pilot, int ghostMs, float playerSeconds)
    {
        double gap = playerSeconds - ghostMs / 1000.0;
        string signed = (gap > 0 ? "+" : gap < 0 ? "−" : "±") + Math.Abs(gap).ToString("F3", CultureInfo.CurrentCulture);
        return Format("SH.Against", pilot, GameManager.RaceTimeFormat(ghostMs / 1000f, false), signed);
    }

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, GameManager.LocalTxt(key), args);
}
