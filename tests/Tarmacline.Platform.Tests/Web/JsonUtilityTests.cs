/*
 * Checks the JSON text that JsonUtility writes and how it reads good, partial and bad input back.
 * The records above the tests are shaped for this: a base class, fields mixed with properties, a
 * computed member and a positional record. TryFromJson returns the reason for a failure, while
 * FromJson returns null and logs a warning, so the failure test runs both on the same input.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Web;
using Xunit;

namespace Tarmacline.Platform.Tests.Web;

public class ItemRecord
{
    public string id = "";
}

/// <summary>Fields and properties interleaved, as a catalogue record is written by hand.</summary>
public class CarRecord : ItemRecord
{
    public int price;
    public string name { get; set; } = "";
    public float[] tint = Array.Empty<float>();
    public float grip { get; set; } = 1f;
    public bool owned;
    /// <summary>
    /// Has no setter, so it is written to the JSON but can only be recomputed after reading: 12500
    /// / 2 = 6250.
    /// </summary>
    public int resale => price / 2;
}

/// <summary>
/// A positional record has no parameterless constructor, and its value equality lets the test
/// compare whole objects.
/// </summary>
public record GhostHeader(string track, int lapMs, string player);

[Collection("Engine")]
public class JsonUtilityTests
{
    [Fact]
    public void Members_are_written_in_declaration_order_base_first_without_spaces_and_read_back()
    {
        var car = new CarRecord { id = "c7", price = 12500, name = "Пилот \"P1\"", tint = new[] { 1f, 0.5f }, grip = float.NaN, owned = true };
        var json = JsonUtility.ToJson(car);
        // The base member id comes first, then fields and properties as declared. NaN has no JSON
        // number form, so it is written as a string and must read back as NaN.
        Assert.Equal("{\"id\":\"c7\",\"price\":12500,\"name\":\"Пилот \\\"P1\\\"\",\"tint\":[1,0.5],\"grip\":\"NaN\",\"owned\":true,\"resale\":6250}", json);

        var back = JsonUtility.FromJson<CarRecord>(json)!;
        Assert.Equal((car.id, car.price, car.name, car.owned), (back.id, back.price, back.name, back.owned));
        Assert.Equal(car.tint, back.tint);
        Assert.True(float.IsNaN(back.grip));

        var header = new GhostHeader("downtown", 83_250, "Ann");
        Assert.Equal("{\"track\":\"downtown\",\"lapMs\":83250,\"player\":\"Ann\"}", JsonUtility.ToJson(header));
        Assert.Equal(header, JsonUtility.FromJson<GhostHeader>(JsonUtility.ToJson(header)));
    }

    [Fact]
    public void A_reply_with_missing_and_unknown_members_keeps_defaults_and_ignores_the_rest()
    {
        var car = JsonUtility.FromJson<CarRecord>("{\"price\":900,\"colour\":\"red\",\"extra\":{\"a\":[1,2]}}")!;
        // Only price is in the text; the empty name and the grip of 1 come from the initialisers,
        // and the nested unknown object is skipped.
        Assert.Equal((900, "", 1f), (car.price, car.name, car.grip));
    }

    /// <summary>
    /// Besides broken text, this includes valid JSON of the wrong kind: an array, a wrongly typed
    /// member, two objects in a row and a bare null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("   ")]
    [InlineData("{\"price\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"price\":\"lots\"}")]
    [InlineData("{\"price\":1}{\"price\":2}")]
    [InlineData("null")]
    [InlineData("<html>502 Bad Gateway</html>")]
    public void Text_that_is_not_the_record_gives_a_reason_and_no_value(string? json)
    {
        Assert.False(JsonUtility.TryFromJson<CarRecord>(json, out var value, out var error));
        Assert.Null(value);
        Assert.NotEqual("", error);

        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        Assert.Null(JsonUtility.FromJson<CarRecord>(json));
        // Exactly one warning is expected, and it must name the type that could not be read.
        Assert.Contains("CarRecord", Assert.Single(warnings));
    }
}
