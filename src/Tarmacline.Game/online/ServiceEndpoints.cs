using System.Text.Json;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Online;

/// <summary>
/// Where the web service and the time servers are: the authored settings, then the user's
/// "endpoints.json" in the data folder ({"ServiceUrl": "...", "TimeServers": ["..."]}), then the
/// environment (TARMACLINE_SERVICE_URL, TARMACLINE_TIME_SERVERS as a comma-separated list).
/// </summary>
public static class ServiceEndpoints
{
    public const string FileName = "endpoints.json";

    public static void Apply(GameSettings settings, string? dataFolder = null)
    {
        var path = Path.Combine(dataFolder ?? Application.persistentDataPath, FileName);
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                if (doc.RootElement.TryGetProperty("ServiceUrl", out var url) && url.ValueKind == JsonValueKind.String) Use(settings, url.GetString());
                if (doc.RootElement.TryGetProperty("TimeServers", out var hosts) && hosts.ValueKind == JsonValueKind.Array)
                    settings.TimeServers = hosts.EnumerateArray().Where(h => h.ValueKind == JsonValueKind.String).Select(h => h.GetString()!).Where(h => h.Length > 0).ToList();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Debug.LogWarning($"{FileName}: {e.Message}; the authored endpoints stay");
            }
        }
        Use(settings, Environment.GetEnvironmentVariable("TARMACLINE_SERVICE_URL"));
        if (Environment.GetEnvironmentVariable("TARMACLINE_TIME_SERVERS") is { Length: > 0 } list)
            settings.TimeServers = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    /// <summary>Takes an absolute http(s) address; the request paths are appended to it, so it ends in "/".</summary>
    private static void Use(GameSettings settings, string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning($"The service address '{url}' is not an http address; the previous one stays");
            return;
        }
        var text = uri.ToString();
        settings.ServiceUrl = text.EndsWith('/') ? text : text + "/";
    }
}
