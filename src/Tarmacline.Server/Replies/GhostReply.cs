using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

/// <summary>A downloaded ghost: the game reads the Base64 text at data.data.</summary>
public sealed record GhostReply(
    [property: JsonPropertyName("errorCode")] int ErrorCode,
    [property: JsonPropertyName("data")] GhostDataReply Data);
