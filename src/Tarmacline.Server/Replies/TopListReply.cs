/*
 * Wraps the ranked entries TopList builds, together with the outcome code.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

public sealed record TopListReply(
    [property: JsonPropertyName("errorCode")] int ErrorCode,
    [property: JsonPropertyName("data")] IReadOnlyList<TopEntryReply> Data);
