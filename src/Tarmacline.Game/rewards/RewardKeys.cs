namespace Tarmacline.Game.Rewards;

/// <summary>Store keys of the daily prize, the rewarded videos, the rating prompt and their settings.</summary>
public static class RewardKeys
{
    /// <summary>Local date of the last daily prize collected, as a stored date.</summary>
    public const string DailyDay = "DailyDay";
    /// <summary>Daily prizes collected so far; also the day to collect next.</summary>
    public const string DailyPrizeCount = "DailyPrizeCount";
    /// <summary>Local date and time until which the money offer rests.</summary>
    public const string AdsLockTime = "AdsLockTime";
    /// <summary>Present once the player rated the game four or five stars.</summary>
    public const string ShowRate = "ShowRate";
    /// <summary>1 when the player turned sponsor breaks off: every break then fails to load.</summary>
    public const string BreaksOff = "SponsorBreaksOff";
    /// <summary>1 when the player opted out of usage analytics.</summary>
    public const string AnalyticsOff = "AnalyticsOff";
}
