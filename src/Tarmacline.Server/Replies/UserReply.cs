/*
 * Shapes the account JSON, combining values passed in by ToReply with fixed fields that no caller
 * can set.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

/// <summary>An account as the game reads it; the password field is always empty.</summary>
public sealed record UserReply(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("email")] string EMail,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("created")] string Created,
    [property: JsonPropertyName("data")] string Data,
    [property: JsonPropertyName("token")] string Token)
{
    [JsonPropertyName("password")] public string Password => "";
    /// <summary>
    /// The rates are constants, yet they still appear in the JSON as 0 because the serializer
    /// writes get-only properties too.
    /// </summary>
    [JsonPropertyName("rate1")] public int Rate1 => 0;
    [JsonPropertyName("rate2")] public int Rate2 => 0;
    [JsonPropertyName("rate3")] public int Rate3 => 0;
    [JsonPropertyName("rate4")] public int Rate4 => 0;
    [JsonPropertyName("rate5")] public int Rate5 => 0;
}
