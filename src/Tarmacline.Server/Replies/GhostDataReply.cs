/*
 * Carries one stored run inside GhostReply, leaving out the week and upload time that the stored
 * row has.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

public sealed record GhostDataReply(
    [property: JsonPropertyName("user_id")] long UserId,
    [property: JsonPropertyName("track_id")] string Track,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("data")] string Data,
    [property: JsonPropertyName("tag")] string Tag);
