/*
 * Loads embedded text and JSON by a path under data/. Text finds the resource, Records parses an
 * array into pairs of id and raw element, and Read turns such an element, or a whole file, into T.
 * Options and DocumentOptions must agree on comments and trailing commas, or the two routes would
 * accept different files.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarmacline.Content.Catalogue;

/// <summary>Reads the catalogue's data files, which ship embedded in this assembly.</summary>
public static class CatalogueData
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new ColorJsonConverter() },
    };

    /// <summary>The text of an embedded data file, by its path under data/ ("catalogue/cars.json").</summary>
    public static string Text(string path)
    {
        var asm = typeof(CatalogueData).Assembly;
        // Slashes become dots, so "catalogue/cars.json" is looked up as
        // "Tarmacline.Content.data.catalogue.cars.json".
        string name = "Tarmacline.Content.data." + path.Replace('/', '.');
        using var stream = asm.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"embedded data file '{path}' is missing", name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The elements of a JSON array file, each with its "id".</summary>
    public static IReadOnlyList<(string id, JsonElement json)> Records(string path) => Records(JsonDocument.Parse(Text(path), DocumentOptions).RootElement);

    public static IReadOnlyList<(string id, JsonElement json)> Records(JsonElement array)
    {
        var list = new List<(string, JsonElement)>();
        foreach (var e in array.EnumerateArray())
        {
            var id = e.TryGetProperty("id", out var idProp) ? idProp.GetString() : null;
            if (string.IsNullOrWhiteSpace(id)) throw new JsonException("a catalogue record has no id");
            // The clone does not depend on the source JsonDocument, so a record outlives it. File
            // order and repeated ids are kept.
            list.Add((id!, e.Clone()));
        }
        return list;
    }

    /// <summary>
    /// A JSON null deserializes to null for a reference type, which is reported here rather than
    /// handed on.
    /// </summary>
    public static T Read<T>(JsonElement json) => json.Deserialize<T>(Options) ?? throw new JsonException($"empty {typeof(T).Name} record");

    public static T Read<T>(string path) => JsonSerializer.Deserialize<T>(Text(path), Options) ?? throw new JsonException($"empty data file {path}");

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
}
