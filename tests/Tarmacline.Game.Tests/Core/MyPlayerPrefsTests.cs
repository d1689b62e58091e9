/*
 * Checks the typed preference store that MyPlayerPrefs lays over PlayerPrefs. Beside the values it
 * keeps a registry string under KeysListKey, with items of the form key#type joined by "|", where
 * 0 is int, 1 is float and 2 is string. Reads and writes both register a key, but only a write
 * stores a value and marks the store as changed. Save reaches the storage only when that mark is
 * set, which the tests follow through SaveCount.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;
using Xunit;
using static Tarmacline.Game.Core.MyPlayerPrefs;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class MyPlayerPrefsTests
{
    /// <summary>
    /// Reads the raw string past MyPlayerPrefs, and the default text tells a missing registry from
    /// an empty one.
    /// </summary>
    private static string Registry() => PlayerPrefs.GetString(KeysListKey, "<absent>");

    [Fact]
    public void Reading_an_unknown_key_gives_the_default_and_registers_it()
    {
        using var host = new HeadlessHost();
        Assert.Equal(5, GetInt("Money", 5));
        Assert.Equal("Money#0", Registry());
        // The default is handed back but not stored, so the key is registered and still has no
        // value.
        Assert.False(HasKey("Money"));
        Assert.Equal(new[] { KeyValuePair.Create("Money", ValType.Int) }, GetKeyList());
    }

    /// <summary>
    /// The first use of "A" is a string read, so it stays registered as type 2 although an int is
    /// stored afterwards.
    /// </summary>
    [Fact]
    public void A_key_keeps_the_type_of_its_first_use()
    {
        using var host = new HeadlessHost();
        GetString("A");
        SetInt("A", 3);
        SetFloat("B", 1.5f);
        Assert.Equal("A#2|B#1", Registry());
        Assert.Equal(3, PlayerPrefs.GetInt("A"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_is_true(int stored, bool expected)
    {
        using var host = new HeadlessHost();
        SetInt("X", stored);
        Assert.Equal(expected, GetBool("X"));
        // A stored value beats the default even when it is not a valid bool: 2 reads as false
        // although the default is true.
        Assert.Equal(expected, GetBool("X", true));
    }

    [Fact]
    public void Bools_round_trip_and_a_missing_bool_takes_its_default()
    {
        using var host = new HeadlessHost();
        SetBool("X", true);
        Assert.True(GetBool("X"));
        SetBool("X", false);
        Assert.False(GetBool("X", true));
        Assert.True(GetBool("Missing", true));
        Assert.False(GetBool("Missing2"));
    }

    [Fact]
    public void Save_writes_only_after_a_change_and_only_once()
    {
        using var host = new HeadlessHost();
        GetInt("Money", 10);      // registering alone is not a change
        Save();
        Assert.Equal(0, host.Storage.SaveCount);

        SetInt("Money", 20);
        Save();
        // The first save clears the changed mark, so this second one writes nothing.
        Save();
        Assert.Equal(1, host.Storage.SaveCount);
        Assert.False(Changed);
    }

    [Fact]
    public void A_restart_keeps_the_values_and_the_registration_order()
    {
        MemoryPreferenceBackend storage;
        using (var first = new HeadlessHost())
        {
            storage = first.Storage;
            SetInt("Money", 1234);
            SetString("CurrentCarID", "Car01");
            // This key is only read, yet it must appear in the registry after the restart, in its
            // place between the written ones.
            GetFloat("Volume_SFX", 0.5f);
            SetFloat("Volume_Music", 0.25f);
            Save();
        }

        using var second = new HeadlessHost();
        // The second host starts with a store of its own, so the first one's storage is put in its
        // place before anything is read.
        PlayerPrefs.Use(storage);
        Assert.Equal(
            new[] { ("Money", ValType.Int), ("CurrentCarID", ValType.String), ("Volume_SFX", ValType.Float), ("Volume_Music", ValType.Float) },
            GetKeyList().Select(p => (p.Key, p.Value)));
        Assert.Equal(1234, GetInt("Money"));
        Assert.Equal("Car01", GetString("CurrentCarID"));
        Assert.Equal(0.25f, GetFloat("Volume_Music"));
        SetInt("Later", 1);
        Assert.Equal("Money#0|CurrentCarID#2|Volume_SFX#1|Volume_Music#1|Later#0", Registry());
    }

    [Fact]
    public void DeleteAll_erases_values_and_registry_and_writes_the_empty_store()
    {
        using var host = new HeadlessHost();
        SetInt("Money", 7);
        // This key is written directly and never registered, so the test shows that DeleteAll
        // clears the whole store and not just the registered keys.
        PlayerPrefs.SetString("Car01_TUNING", "raw");
        Save();

        DeleteAll();

        Assert.Empty(GetKeyList());
        Assert.False(PlayerPrefs.HasKey(KeysListKey));
        Assert.False(HasKey("Money"));
        Assert.False(HasKey("Car01_TUNING"));
        // One write comes from the Save above and one from DeleteAll itself.
        Assert.Equal(2, host.Storage.SaveCount);
        Assert.Empty(host.Storage.Load());
    }

    /// <summary>
    /// The damaged items are, in turn: no "#", a type that is not a number, a type number out of
    /// range, a repeated key (the first one stays), and finally an empty item, one with two "#" and
    /// one without a key. Sound items on either side survive in their order.
    /// </summary>
    [Theory]
    [InlineData("Money#0|Broken|Fuel#1", "Money#0|Fuel#1")]
    [InlineData("Money#0|Name#x|Fuel#1", "Money#0|Fuel#1")]
    [InlineData("Money#0|Name#9|Fuel#1", "Money#0|Fuel#1")]
    [InlineData("Money#0|Money#2|Fuel#1", "Money#0|Fuel#1")]
    [InlineData("Money#0||a#b#1|#1|Fuel#1", "Money#0|Fuel#1")]
    public void A_malformed_registry_keeps_its_sound_items_and_all_values(string stored, string kept)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetString(KeysListKey, stored);
        PlayerPrefs.SetInt("Money", 42);
        PlayerPrefs.SetFloat("Fuel", 3.5f);
        var warnings = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };

        // The damaged registry is written straight into PlayerPrefs first, so that Init has to
        // read it. Init also writes the cleaned list back, and new keys are appended to that.
        Init();

        Assert.Equal(kept, Registry());
        Assert.NotEmpty(warnings);
        Assert.Equal(42, GetInt("Money"));
        Assert.Equal(3.5f, GetFloat("Fuel"));
        SetString("New", "v");
        Assert.Equal(kept + "|New#2", Registry());
    }
}
