using System.Globalization;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Xunit;
using Axes = Tarmacline.Game.Controls.GamePad.Axes;

namespace Tarmacline.Game.Tests.Controls;

[Collection("Engine")]
public class GamePadRecordTests
{
    private static readonly GamePad Def = GamePad.CreateDefault();

    // Stored value → the eleven fields read back (Submit..Horizontal), "=" meaning the default's.
    public static TheoryData<string, string[]> Stored => new()
    {
        // Submit and Cancel keep the default record's inputs even when the store names others.
        { "Key9|Key8|Key2|Key3|Key4|Key5|Key6|Key7|Key10|-Axis4|Axis3", new[] { "=", "=", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key10", "-Axis4", "Axis3" } },
        // An unbound action is an empty field and reads back empty.
        { "||Axis6|||Key0||||-Axis2|Axis1", new[] { "=", "=", "Axis6", "", "", "Key0", "", "", "", "-Axis2", "Axis1" } },
        // Too few fields: the missing actions keep their defaults.
        { "Key0|Key1|Key12", new[] { "=", "=", "Key12", "=", "=", "=", "=", "=", "=", "=", "=" } },
        // Names the input configuration does not have fall back, each entry on its own.
        { "Key0|Key1|Key20|Axis0|Axis28|key3|+Axis1|Axis01| Key2|Axis27|-Axis27", new[] { "=", "=", "=", "=", "=", "=", "=", "=", "=", "Axis27", "-Axis27" } },
        // More fields than there are actions: the extra ones are ignored.
        { "Key0|Key1|Key2|Key3|Key4|Key5|Key6|Key7|Key8|Axis1|Axis2|Key19|junk", new[] { "=", "=", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key8", "Axis1", "Axis2" } },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_mapping_loads_what_is_sound_and_keeps_the_default_for_the_rest(string stored, string[] expected)
    {
        using var host = new HeadlessHost();
        MyPlayerPrefs.SetString("PAD ONE_GamePad", stored);
        var pad = GamePad.GetGamePad("Pad One");
        Assert.Equal("PAD ONE", pad.DeviceName);
        Assert.False(pad.NeedRemap);
        for (int i = 0; i < GamePad.FieldCount; i++)
            Assert.Equal(expected[i] == "=" ? Def.Get((Axes)i) : expected[i], pad.Get((Axes)i));
    }

    [Fact]
    public void A_pad_with_nothing_stored_uses_the_default_record_and_needs_a_remap()
    {
        using var host = new HeadlessHost();
        var pad = GamePad.GetGamePad("Fresh Pad");
        Assert.True(pad.NeedRemap);
        for (int i = 0; i < GamePad.FieldCount; i++) Assert.Equal(Def.Get((Axes)i), pad.Get((Axes)i));
        // The loaded default is a copy: remapping one pad leaves the next pad's default alone.
        pad.SetAxis(Axes.Nitro, "Key9");
        Assert.Equal(Def.Nitro, GamePad.GetGamePad("Other Pad").Nitro);
    }

    // (action, input) bound on the default record → the fields that change, all others stay.
    public static TheoryData<Axes, string, (Axes, string)[]> Bindings => new()
    {
        // The right trigger held Accel; as Brake it leaves Accel empty.
        { Axes.Brake, "Axis6", new[] { (Axes.Brake, "Axis6"), (Axes.Accel, "") } },
        // Key0 is Submit and Nitro: as HandBrake it leaves Nitro but Submit keeps it.
        { Axes.HandBrake, "Key0", new[] { (Axes.HandBrake, "Key0"), (Axes.Nitro, "") } },
        // The submit button taken for nitro changes nothing else; Submit may share an input.
        { Axes.Nitro, "Key0", new[] { (Axes.Nitro, "Key0") } },
        // A negative stick direction is its own input: the positive one stays bound.
        { Axes.Accel, "-Axis1", new[] { (Axes.Accel, "-Axis1") } },
        // Unbinding does not empty the other actions that have nothing bound.
        { Axes.Photo, "", new[] { (Axes.Photo, "") } },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void SetAxis_binds_one_driving_input_to_one_action_and_saves(Axes key, string input, (Axes, string)[] changed)
    {
        using var host = new HeadlessHost();
        var pad = GamePad.GetGamePad("Pad");
        pad.SetAxis(key, input);
        var expected = Enumerable.Range(0, GamePad.FieldCount).Select(i => Def.Get((Axes)i)).ToArray();
        foreach (var (a, v) in changed) expected[(int)a] = v;
        for (int i = 0; i < GamePad.FieldCount; i++) Assert.Equal(expected[i], pad.Get((Axes)i));

        // Saved with all eleven fields, ten separators, and read back the same.
        var stored = MyPlayerPrefs.GetString("PAD_GamePad");
        Assert.Equal(10, stored.Count(c => c == '|'));
        var again = GamePad.GetGamePad("pad");
        for (int i = (int)Axes.Accel; i < GamePad.FieldCount; i++) Assert.Equal(expected[i], again.Get((Axes)i));
    }

    [Fact]
    public void Pad_names_are_upper_cased_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases "i" to "İ": a pad named so would lose its stored mapping.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            using var host = new HeadlessHost();
            Assert.Equal("XINPUT_GamePad", GamePad.StoreKey("xinput"));
            Assert.Equal("XINPUT", GamePad.GetGamePad("xinput").DeviceName);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
