using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

/// <summary>One place of a weekly top list; <c>tag</c> is the text the player's game uploaded with the run.</summary>
public sealed record TopEntryReply(
    [property: JsonPropertyName("user_id")] long UserId,
    [property: JsonPropertyName("position")] int Position,
    [property: JsonPropertyName("position_prev")] int PositionPrev,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("i_am")] bool IAm,
    [property: JsonPropertyName("tag")] string Tag,
    [property: JsonPropertyName("bonus")] string Bonus);
