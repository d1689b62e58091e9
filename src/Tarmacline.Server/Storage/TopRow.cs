namespace Tarmacline.Server.Storage;

/// <summary>One line of a weekly top list; <see cref="PreviousPosition"/> is 0 when the player had no run last week.</summary>
public sealed record TopRow(long UserId, string Name, int Score, int Position, int PreviousPosition, string Tag);
