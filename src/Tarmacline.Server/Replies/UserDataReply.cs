using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

/// <summary>The reply of the account requests: the outcome and the account.</summary>
public sealed record UserDataReply(
    [property: JsonPropertyName("errorCode")] int ErrorCode,
    [property: JsonPropertyName("data")] UserReply Data);
