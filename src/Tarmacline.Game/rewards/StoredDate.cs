using System.Globalization;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// Dates in the store as invariant round-trip text ("o"), so a change of the player's language or
/// region never makes a stored date unreadable or read as another day.
/// </summary>
public static class StoredDate
{
    public static string Write(DateTime local) => local.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored date and time, or none for an empty or unreadable text.</summary>
    public static DateTime? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
            return Unkind(exact);
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var loose) ? Unkind(loose) : null;
    }

    // The wall clock's local time is compared as plain date and time of day.
    private static DateTime Unkind(DateTime d) => DateTime.SpecifyKind(d, DateTimeKind.Unspecified);
}
