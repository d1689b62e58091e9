namespace Tarmacline.Platform.Hosting;

/// <summary>
/// The calendar date and time of day, for what the game schedules by date (weekly events, the
/// daily prize, week numbers). Game time stays <see cref="Objects.Time"/>, the host's stepped
/// clock; only dates come from here. The host may install another clock (tests a fake one); an
/// engine reset puts the system clock back.
/// </summary>
public static class WallClock
{
    private static TimeProvider s_current = TimeProvider.System;

    public static TimeProvider Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTimeOffset UtcNow => s_current.GetUtcNow();

    /// <summary>Now in the clock's local time zone: a day starts at the player's midnight.</summary>
    public static DateTimeOffset Now => s_current.GetLocalNow();

    internal static void Reset() => s_current = TimeProvider.System;
}
