/*
 * Checks that preferences keep their values and types on disk, are written only when changed, and
 * survive damaged files and killed processes. Tests that need a file swap the host's backend for
 * one over a path in a temporary directory; the save-count test stays on the host's own storage.
 * Creating a second backend over the same path plays the part of a restart, since values must then
 * come from the file.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so every run gets its own
    /// directory and can reuse the name prefs.json.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not turn a passing test into a failure; exceptions other than
        // IOException still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(_dir, "prefs.json");
        PlayerPrefs.Use(new FilePreferenceBackend(file));
        PlayerPrefs.SetInt("Money", 12500);
        PlayerPrefs.SetFloat("Volume", 0.75f);
        // JSON has no number literal for NaN, so this value needs its own check.
        PlayerPrefs.SetFloat("Odd", float.NaN);
        PlayerPrefs.SetString("Name", "Пилот \"P1\" 🏁");
        PlayerPrefs.SetString("Gone", "x");
        PlayerPrefs.DeleteKey("Gone");
        PlayerPrefs.Save();

        PlayerPrefs.Use(new FilePreferenceBackend(file));
        Assert.Equal(12500, PlayerPrefs.GetInt("Money"));
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("Volume"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("Odd")));
        Assert.Equal("Пилот \"P1\" 🏁", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        // A value read as the wrong type gives the default, as an absent one does.
        Assert.Equal(-1, PlayerPrefs.GetInt("Name", -1));
        Assert.Equal("dflt", PlayerPrefs.GetString("Money", "dflt"));
    }

    [Fact]
    public void Nothing_is_written_before_save_and_unchanged_values_write_nothing()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("a", 1);
        Assert.Equal(0, host.Storage.SaveCount);
        PlayerPrefs.Save();
        // Setting the value already stored does not count as a change, so the second Save leaves
        // the count at 1. DeleteAll is a change and raises it to 2.
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, host.Storage.SaveCount);
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Assert.Equal(2, host.Storage.SaveCount);
        Assert.Empty(host.Storage.Load());
    }

    /// <summary>
    /// The cases are JSON cut off before its last two braces, NUL characters, an unknown type tag,
    /// and a root that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"t\":\"i\",\"v\":1}")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("{\"values\":{\"a\":{\"t\":\"q\",\"v\":1}}}")]
    [InlineData("[]")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_empty(string content)
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, content);
        var warnings = new List<string>();
        Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };

        PlayerPrefs.Use(new FilePreferenceBackend(file));
        Assert.Empty(PlayerPrefs.Keys);
        Assert.Single(warnings);
        var aside = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // Once the bad file is moved aside, its old path must accept a normal save and load.
        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Save();
        PlayerPrefs.Use(new FilePreferenceBackend(file));
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
    }

    [Fact]
    public void Killing_the_program_in_the_middle_of_saves_never_leaves_a_broken_file()
    {
        using var host = new HeadlessHost();
        var probe = Path.Combine(AppContext.BaseDirectory, "Tarmacline.SaveProbe.dll");
        Assert.True(File.Exists(probe), "the save probe is built next to the tests");
        var file = Path.Combine(_dir, "prefs.json");
        // The seed fixes the sequence of delays, but where a kill lands within a save still
        // depends on process timing.
        var rng = new Random(1234);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(probe);
            psi.ArgumentList.Add(file);
            using var p = Process.Start(psi)!;
            // Blocks until the probe reports ready, because even the first attempt expects a
            // complete store after the kill.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(5, 120));
            p.Kill();
            // Kill only requests the end; waiting ensures the process is gone before its file is
            // read.
            p.WaitForExit();

            var warnings = new List<string>();
            // Subscribed before the backend is created, so a warning raised while loading is
            // caught.
            Debug.Logged += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
            PlayerPrefs.Use(new FilePreferenceBackend(file));
            Assert.Empty(warnings);
            int round = PlayerPrefs.GetInt("round", -1);
            Assert.True(round >= 0, "a complete store is always there");
            // The text is derived from the round, so a store mixing two saves would not match.
            // Round 27 gives 77 letters 'b' (27 % 26 = 1, 50 + 27); round 400 gives 50 letters
            // 'k'.
            var expected = new string((char)('a' + round % 26), 50 + round % 400);
            Assert.Equal(expected, PlayerPrefs.GetString("key199"));
            // Drops this attempt's handler before the next one adds its own.
            Debug.ResetListeners();
        }
    }
}
