using System.Text.Json;

namespace Tarmacline.Server.Tests;

/// <summary>Form posts and GETs against the service, the replies as JSON.</summary>
public static class Api
{
    public static async Task<JsonElement> Post(this HttpClient http, string path, params (string, string)[] fields)
    {
        using var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
        Xunit.Assert.Equal(200, (int)reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public static async Task<JsonElement> Get(this HttpClient http, string pathAndQuery)
    {
        using var reply = await http.GetAsync(pathAndQuery);
        Xunit.Assert.Equal(200, (int)reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public static int Code(this JsonElement reply) => reply.GetProperty("errorCode").GetInt32();

    /// <summary>Registers and returns the new account's token and id.</summary>
    public static async Task<(string Token, long Id)> Register(this HttpClient http, string name, string email, string password = "secret1")
    {
        var r = await http.Post("users/reg", ("name", name), ("email", email), ("password", password));
        Xunit.Assert.Equal(0, r.Code());
        var data = r.GetProperty("data");
        return (data.GetProperty("token").GetString()!, data.GetProperty("id").GetInt64());
    }

    public static string Q(string value) => Uri.EscapeDataString(value);
}

/// <summary>Server calls from tests that drive the engine on their own thread and so stay synchronous.</summary>
public static class Sync
{
    public static T Run<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();
}
