/*
 * Converts colours between JSON and Color for the serializer options that register it. Reading
 * accepts a text or an object and throws JsonException for other tokens; writing produces the "#"
 * text form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Catalogue;

/// <summary>Reads colours written as "#RRGGBB" / "#RRGGBBAA" or as {"r":..,"g":..,"b":..,"a":..} with 0..1 channels.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            if (Color.TryParseHtmlString(text, out var c)) return c;
            throw new JsonException($"'{text}' is not a colour");
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is a text or an object");
        // Channels left out keep these values: {"r":1,"g":0.5} gives (1, 0.5, 0, 1), an opaque
        // colour.
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // The value is read before the name is looked at, so even an ignored property must
            // hold a number. Names are case-sensitive, and a repeated one takes its last value.
            float v = reader.GetSingle();
            switch (name)
            {
                case "r": r = v; break;
                case "g": g = v; break;
                case "b": b = v; break;
                case "a": a = v; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue("#" + Color.ToHtmlStringRGB(value));
}
