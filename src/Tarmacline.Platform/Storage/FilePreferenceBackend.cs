/*
 * Keeps the preference dictionary in a single indented JSON file, where each key maps to an object
 * with a type tag "t" and a value "v". Save streams that document through AtomicFile, and Load
 * reads the whole file and hands it to Parse. Parse rejects bad content by throwing, and Load
 * turns those exceptions into a renamed file and an empty dictionary. The tags written by Write
 * and read by Parse have to stay in step.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Storage;

/// <summary>
/// Stores preferences as one JSON file, replaced through <see cref="AtomicFile"/> so a crash at any
/// moment leaves either the old or the new file.
/// A file that cannot be read is moved aside and the game starts with empty storage.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    private const int FormatVersion = 1;

    public FilePreferenceBackend(string path) => FilePath = path;

    public string FilePath { get; }

    public Dictionary<string, PreferenceValue> Load()
    {
        // A missing file is the normal first run, so it gives empty storage without a warning.
        if (!File.Exists(FilePath)) return new Dictionary<string, PreferenceValue>();
        try
        {
            return Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            // The UTC time, to the second, goes into the name so that files set aside at different
            // times don't replace one another.
            var aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (IOException) { }
            Debug.LogWarning($"Saved preferences could not be read ({e.Message}); kept the file as {aside} and started with empty storage");
            return new Dictionary<string, PreferenceValue>();
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        AtomicFile.Write(FilePath, stream =>
        {
            // Disposed when the callback ends, which pushes its buffered JSON into the stream
            // before AtomicFile flushes and renames.
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(writer, values);
        });
    }

    private static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        // Ordinal key order makes the output independent of the dictionary's own order.
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    w.WriteString("t", "i");
                    w.WriteNumber("v", v.Int);
                    break;
                case PreferenceKind.Float:
                    // As text: JSON numbers cannot carry NaN or infinities.
                    w.WriteString("t", "f");
                    // "R" with the invariant culture reads back to the same float on a machine
                    // with any locale; NaN is stored as the text "NaN".
                    w.WriteString("v", v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("t", "s");
                    w.WriteString("v", v.Text ?? "");
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no values object");
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // One malformed entry rejects the whole file. A repeated key keeps its last value, since
        // the indexer overwrites. For example, "lives": {"t":"i","v":3} becomes the int 3.
        foreach (var p in values.EnumerateObject())
        {
            var e = p.Value;
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v))
                throw new InvalidDataException($"entry '{p.Name}' is malformed");
            result[p.Name] = t.GetString() switch
            {
                "i" => PreferenceValue.Of(v.GetInt32()),
                "f" => PreferenceValue.Of(float.Parse(v.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture)),
                "s" => PreferenceValue.Of(v.GetString() ?? ""),
                _ => throw new InvalidDataException($"entry '{p.Name}' has an unknown type"),
            };
        }
        return result;
    }
}
