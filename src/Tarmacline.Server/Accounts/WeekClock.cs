using System.Globalization;

namespace Tarmacline.Server.Accounts;

/// <summary>Weeks of the top lists: ISO weeks in UTC, numbered year × 100 + week (202652).</summary>
public sealed class WeekClock(TimeProvider time)
{
    public long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    public int ThisWeek => WeekOf(time.GetUtcNow().UtcDateTime);

    public int LastWeek => WeekOf(time.GetUtcNow().UtcDateTime.AddDays(-7));

    public static int WeekOf(DateTime utc) => ISOWeek.GetYear(utc) * 100 + ISOWeek.GetWeekOfYear(utc);
}
