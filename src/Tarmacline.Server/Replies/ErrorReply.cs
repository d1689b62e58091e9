using System.Text.Json.Serialization;

namespace Tarmacline.Server.Replies;

/// <summary>The reply of a request that returns nothing but its outcome.</summary>
public sealed record ErrorReply(
    [property: JsonPropertyName("errorCode")] int ErrorCode,
    [property: JsonPropertyName("errorText")] string ErrorText = "",
    [property: JsonPropertyName("errorInfo")] string ErrorInfo = "");
