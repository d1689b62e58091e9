namespace Tarmacline.Game.Tests.Rewards;

/// <summary>A wall clock the test sets and moves; local time is UTC, so a day starts at 00:00 of the set time.</summary>
public sealed class FakeClock : TimeProvider
{
    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => Now += by;
}
