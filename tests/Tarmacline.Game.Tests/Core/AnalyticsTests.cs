/*
 * Checks the analytics log that writes events as lines of JSON to a file in a given folder. One
 * test reads the file back and parses it; the other gives the log a path where no folder can be
 * made.
 */
using System.Text.Json;
using Tarmacline.Game.Platform;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

public class AnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters()
    {
        // The random name keeps runs apart. The folder is not created here, so the log has to do
        // that itself.
        var dir = Path.Combine(Path.GetTempPath(), "tarmacline-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var log = new JsonLinesAnalytics(() => dir, TimeProvider.System);
            log.LogEvent("start_splash");
            // The quote and the line break in the value must be escaped, or the event would spill
            // over two lines and fail to parse.
            log.LogEvent("race_end", new[] { AnalyticsParameter.Of("race", "tutor\"3\n"), AnalyticsParameter.Of("place", 2) });
            log.SetCollectionEnabled(false);
            log.LogEvent("ignored");

            var lines = File.ReadAllLines(log.FilePath);
            // Three events were logged, but the last came after collection was switched off.
            Assert.Equal(2, lines.Length);
            var second = JsonDocument.Parse(lines[1]).RootElement;
            Assert.Equal("race_end", second.GetProperty("event").GetString());
            Assert.Equal("tutor\"3\n", second.GetProperty("params").GetProperty("race").GetString());
            Assert.Equal(2, second.GetProperty("params").GetProperty("place").GetInt64());
            // An event without parameters still carries an empty "params" object; GetProperty
            // would throw if it were missing.
            Assert.Empty(JsonDocument.Parse(lines[0]).RootElement.GetProperty("params").EnumerateObject());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unwritable_folder_drops_events_without_failing()
    {
        var file = Path.GetTempFileName();   // a file where the folder should be
        try
        {
            var log = new JsonLinesAnalytics(() => file, TimeProvider.System);
            log.LogEvent("start_splash");
            // Getting this far is the main check, since an exception from LogEvent would have
            // failed the test.
            Assert.True(File.Exists(file));
        }
        finally { File.Delete(file); }
    }
}
