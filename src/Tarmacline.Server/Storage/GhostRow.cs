namespace Tarmacline.Server.Storage;

/// <summary>A player's best run on a track in one week.</summary>
public sealed record GhostRow(long UserId, string Track, int Week, int Score, string Ghost, string Tag, long UploadedMs);
