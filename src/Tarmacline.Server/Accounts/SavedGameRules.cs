using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarmacline.Server.Accounts;

/// <summary>
/// Checks an uploaded saved-game document ({"Data":[{"Key":…,"Type":0|1|2,"Val":…}; types the game does not know are kept for newer versions]}) and keeps
/// the sign-in keys out of it: a copy of the saved game must never carry a token.
/// </summary>
public static class SavedGameRules
{
    // The game writes names and texts unescaped; the copy goes back to it the same way.
    private static readonly JsonSerializerOptions Output = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly HashSet<string> Dropped = new(StringComparer.Ordinal) { "Token", "KeysList" };

    /// <summary>The document as it is stored, or null when it is not one.</summary>
    public static string? Clean(string text)
    {
        if (text.Length == 0) return "";
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException) { return null; }
        if (root is not JsonObject obj || obj["Data"] is not JsonArray items) return null;
        var kept = new JsonArray();
        foreach (var item in items)
        {
            if (item is not JsonObject e) return null;
            if (e["Key"] is not JsonValue k || !k.TryGetValue(out string? key) || key.Length == 0) return null;
            if (e["Type"] is not JsonValue t || !t.TryGetValue(out int type)) return null;
            if (e["Val"] is not JsonValue v || !v.TryGetValue(out string? val)) return null;
            if (Dropped.Contains(key)) continue;
            kept.Add(new JsonObject { ["Key"] = key, ["Type"] = type, ["Val"] = val });
        }
        return new JsonObject { ["Data"] = kept }.ToJsonString(Output);
    }
}
