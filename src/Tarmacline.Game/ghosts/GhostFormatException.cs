namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Ghost data that cannot be decoded: not Base64, cut short, or holding lengths and counts that
/// the bytes cannot back. The one error the ghost readers raise for bad input.
/// </summary>
public sealed class GhostFormatException : FormatException
{
    public GhostFormatException(string message) : base(message) { }

    public GhostFormatException(string message, Exception inner) : base(message, inner) { }
}
