/*
 * Tests the file-backed game services and analytics log with real files. The first tests give each
 * service a folder through a function and check what is written by building a second service or
 * reading the files back. The last one uses the rig's data folder and the static Analytics front,
 * where the opt-out choice must hold across a simulated restart. Temporary folders and files are
 * removed in finally blocks, so a failed assertion leaves none behind.
 */
using System.Text.Json;
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Tests.Rewards;
using Xunit;

namespace Tarmacline.Game.Tests.Achievements;

/// <summary>The local stand-ins' files: achievement reports and the analytics log.</summary>
[Collection("Engine")]
public class ServiceFileTests
{
    /// <summary>
    /// Only builds a unique path; the folder itself is left for the service to create.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "tarmacline-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_report_is_confirmed_once_written_keeps_the_highest_percent_and_survives_a_restart()
    {
        var dir = TempDir();
        try
        {
            var services = new LocalGameServices(() => dir);
            var answers = new List<bool>();
            services.ReportProgress("a", 40, answers.Add);   // signed out
            services.SignIn((_, _) => { });
            services.ReportProgress("a", 40, answers.Add);
            // Lower than the stored 40: it is confirmed all the same, but the stored percent stays
            // at 40.
            services.ReportProgress("a", 25, answers.Add);
            services.ReportProgress("b", 100, answers.Add);
            Assert.Equal(new[] { false, true, true, true }, answers);

            // A second instance on the same folder shares no memory with the first, so its values
            // must come from the file.
            var again = new LocalGameServices(() => dir);
            Assert.Equal(40, again.Reported("a"));
            Assert.Equal(100, again.Reported("b"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_not_confirmed()
    {
        var file = Path.GetTempFileName();   // a file where the folder should be
        try
        {
            var services = new LocalGameServices(() => file);
            services.SignIn((_, _) => { });
            // Nullable so that a callback that is never called fails too: Assert.False does not
            // accept null.
            bool? answer = null;
            services.ReportProgress("a", 100, ok => answer = ok);
            Assert.False(answer);
            // The failed report is not kept in memory either, so the service does not claim a
            // percent that it could not store.
            Assert.Equal(0, services.Reported("a"));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_analytics_log_moves_aside_at_its_cap_so_the_two_files_stay_bounded()
    {
        var dir = TempDir();
        try
        {
            var log = new JsonLinesAnalytics(() => dir, TimeProvider.System) { MaxBytes = 2000 };
            // A line holds at least 30 characters, so 200 events need over 6000 bytes, more than
            // two files of 2000 can hold. The older file must therefore be replaced along the way,
            // not just created once.
            for (int i = 0; i < 200; i++) log.LogEvent("race_end", new[] { AnalyticsParameter.Of("race", "r" + i) });
            var current = new FileInfo(log.FilePath);
            var older = new FileInfo(Path.Combine(dir, JsonLinesAnalytics.OlderFileName));
            Assert.True(current.Length <= 2000);
            Assert.True(older.Exists && older.Length <= 2000);
            // Whole lines only, and the newest event is kept.
            Assert.All(File.ReadAllLines(log.FilePath).Concat(File.ReadAllLines(older.FullName)), l => JsonDocument.Parse(l));
            // Moving the file aside must not lose the event that triggered it, so the last event
            // is the last line of the current file.
            Assert.Contains("\"r199\"", File.ReadAllLines(log.FilePath)[^1]);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Opting_out_in_the_settings_stops_events_at_once_and_from_the_next_start()
    {
        using var rig = new RewardsRig();
        var path = Path.Combine(rig.Host.DataPath, JsonLinesAnalytics.FileName);
        Analytics.Log("before");
        // The service in use is not replaced here, so the choice has to act on the running one.
        AnalyticsReporter.SetOptOut(true);
        Analytics.Log("after");
        Assert.Equal(new[] { "before" }, File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));

        Analytics.Service = new JsonLinesAnalytics();   // a new run: the reporter applies the stored choice
        new Tarmacline.Platform.Objects.GameObject("Reporter").AddComponent<AnalyticsReporter>();
        // Logged before any step has run, so the stored choice must also cover events from the
        // very start of a run. The steps afterwards give a delayed write the chance to show up.
        Analytics.Log("next run");
        rig.Host.Step(4);
        Assert.Single(File.ReadAllLines(path));

        AnalyticsReporter.SetOptOut(false);
        Analytics.Log("back");
        // The lines are "before" and "back": events logged while opted out are dropped, not held
        // back and written later.
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }
}
