using System.Text.Json;
using Tarmacline.Server.Replies;

namespace Tarmacline.Server.Endpoints;

/// <summary>JSON replies with the names exactly as declared; application errors travel as HTTP 200.</summary>
public static class Reply
{
    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

    public static IResult Ok(object body) => Results.Json(body, Json);

    public static IResult Error(int code, string text) => Results.Json(new ErrorReply(code, text), Json);
}
