/*
 * Turns the text of a top-list reply into an array of places, keeping no state between calls. The
 * outer shape is checked first, then each object in the array is read through two lenient helpers.
 * A malformed member therefore costs only its own value, while a malformed document costs the
 * whole list.
 */
using System.Text.Json;
using Tarmacline.Platform.Web;

namespace Tarmacline.Game.Online;

/// <summary>Reads the top-list reply, {"data":[{…}, …]}, keeping the service's order; missing members read as 0, false or empty.</summary>
public static class TopListReader
{
    /// <summary>The places, or null when the reply is not an object with a "data" array.</summary>
    public static TopListItem[]? Read(string? body)
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) return null;
            var items = new List<TopListItem>(data.GetArrayLength());
            foreach (var e in data.EnumerateArray())
            {
                // TryGetProperty throws InvalidOperationException on anything but an object, and
                // the catch below takes only JsonException.
                if (e.ValueKind != JsonValueKind.Object) continue;
                // The tag is JSON inside a JSON string, so it is parsed a second time; if that
                // fails, the place keeps a default TagData.
                var tagText = Text(e, "tag");
                items.Add(new TopListItem
                {
                    UserId = Int(e, "user_id"),
                    position = Int(e, "position"),
                    lastPosition = Int(e, "position_prev"),
                    score = Int(e, "score"),
                    name = Text(e, "name"),
                    I_am = e.TryGetProperty("i_am", out var me) && me.ValueKind == JsonValueKind.True,
                    Tag = tagText.Length > 0 && JsonUtility.TryFromJson<TagData>(tagText, out var tag, out _) && tag is not null ? tag : new TagData(),
                    Bonus = Text(e, "bonus"),
                });
            }
            // An empty "data" array gives an empty list, not null, which TopListArrived would
            // report as a server error.
            return items.ToArray();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A fraction or a number beyond 32 bits also gives 0: 3000000000 reads as 0.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
