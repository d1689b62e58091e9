using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Web;

/// <summary>
/// JSON for plain records (saved settings, service replies, ghost headers) through
/// System.Text.Json: public fields and properties, named as declared, written in declaration
/// order (a base type's members first) with no spaces. Text that does not parse gives a clear
/// error and no value, never an exception.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    /// <summary>The value as JSON text; "null" for null.</summary>
    public static string ToJson(object? value, bool prettyPrint = false) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Pretty : Compact);

    /// <summary>The record read from <paramref name="json"/>, or default with a logged warning when the text is not one.</summary>
    public static T? FromJson<T>(string? json)
    {
        if (TryFromJson<T>(json, out var value, out var error)) return value;
        Debug.LogWarning($"Could not read a {typeof(T).Name} from JSON: {error}");
        return default;
    }

    /// <summary>Reads a record; false with the reason when the text is empty, malformed, null or of the wrong shape.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        if (value is null)
        {
            error = "the text holds null";
            return false;
        }
        error = "";
        return true;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(InDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // Names and chat text stay readable; the text is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// System.Text.Json lists properties before fields; the records are read by other programs
    /// (the web service, older saves) that expect the order of the declaration. Fields and the
    /// hidden fields behind auto-properties share one metadata table in declaration order, so
    /// their tokens give that order; a computed property goes after the type's stored members.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var keyed = info.Properties.Select((p, i) => (p, key: OrderKey(p.AttributeProvider as MemberInfo), i)).ToList();
        keyed.Sort((a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.i.CompareTo(b.i));
        for (int i = 0; i < keyed.Count; i++) keyed[i].p.Order = i;
    }

    private static (int depth, int kind, int token) OrderKey(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } type) return (int.MaxValue, 0, 0);
        int depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        if (member is PropertyInfo p)
        {
            var backing = type.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            return backing is null ? (depth, 1, p.MetadataToken) : (depth, 0, backing.MetadataToken);
        }
        return (depth, 0, member.MetadataToken);
    }
}
