/*
 * Pins down how the client turns text into values and back: version tags, saved-game export and
 * restore, top lists and network time. The tests are independent of each other. Those that use
 * MyPlayerPrefs create a HeadlessHost first, while the parsers are called directly. The clock test
 * alone opens sockets, on a loopback listener that it scripts itself. Bad input is expected to
 * come back as false, null or DateTime.MinValue, not as an exception.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>The parts of the client that need no service: the version tag, the saved-game document, the top-list reader and the network clock.</summary>
[Collection("Engine")]
public class OfflineClientTests
{
    /// <summary>
    /// The first dot stays and later ones are dropped, so 1.0.5 becomes 1.05, and a version without
    /// a dot gains one at the end, as in "7.". The Linux and Windows editor rows share the letter
    /// i.
    /// </summary>
    [Theory]
    [InlineData(PlatformCode.Android, "2.10", "$a2.10")]
    [InlineData(PlatformCode.Android, "1.0.5", "$a1.05")]
    [InlineData(PlatformCode.Android, "1.2.3", "$a1.23")]
    [InlineData(PlatformCode.OSXPlayer, "1.2.3", "$m1.23")]
    [InlineData(PlatformCode.LinuxPlayer, "0.1.0", "$i0.10")]
    [InlineData(PlatformCode.WindowsEditor, "7", "$i7.")]
    public void The_version_tag_is_a_platform_letter_and_the_version_with_one_dot(int platform, string version, string tag) =>
        Assert.Equal(tag, UserService.VersionTag(platform, version));

    [Fact]
    public void The_document_lists_stored_values_in_registry_order_without_the_token_and_with_floats_as_the_device_writes_them()
    {
        using var host = new HeadlessHost();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German number format writes a decimal comma, so 0.5 is expected as "0,5" below. The
            // old culture is put back in the finally block, or later code on this thread would
            // format numbers the same way.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            MyPlayerPrefs.SetInt("Money", 1500);
            MyPlayerPrefs.SetString("Token", "secret-token");
            MyPlayerPrefs.SetFloat("Volume_Music", 0.5f);
            // Reading a key that was never set must not make it appear in the document.
            MyPlayerPrefs.GetInt("NeverSet");
            MyPlayerPrefs.SetString("Name", "Ace");
            // Type is 0 for an int, 1 for a float and 2 for a string; Val is text in each case.
            // Token was stored between Money and Volume_Music, and leaving it out must not disturb
            // the order.
            Assert.Equal("{\"Data\":[{\"Key\":\"Money\",\"Type\":0,\"Val\":\"1500\"},{\"Key\":\"Volume_Music\",\"Type\":1,\"Val\":\"0,5\"},{\"Key\":\"Name\",\"Type\":2,\"Val\":\"Ace\"}]}",
                UserService.GetStatus());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_restore_never_takes_the_token_or_the_key_registry_from_the_document()
    {
        using var host = new HeadlessHost();
        MyPlayerPrefs.SetString("Token", "mine");
        // The restore adds EMail to the registry, so the old list has to survive as the beginning
        // of the new one. Had the document's KeysList been taken, it would start with "x#0"
        // instead.
        var before = MyPlayerPrefs.GetString(MyPlayerPrefs.KeysListKey);
        Assert.True(SavedGameCopy.TryRestore("{\"Data\":[{\"Key\":\"Token\",\"Type\":2,\"Val\":\"stolen\"},{\"Key\":\"KeysList\",\"Type\":2,\"Val\":\"x#0\"},{\"Key\":\"EMail\",\"Type\":2,\"Val\":\"a@b.com\"}]}", out _));
        Assert.Equal("mine", MyPlayerPrefs.GetString("Token"));
        Assert.Equal("a@b.com", MyPlayerPrefs.GetString("EMail"));
        Assert.StartsWith(before, MyPlayerPrefs.GetString(MyPlayerPrefs.KeysListKey));
        // Valid JSON with the wrong shape is refused as well, and the reason is reported.
        Assert.False(SavedGameCopy.TryRestore("{\"Data\":5}", out var problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void The_top_list_reader_keeps_the_order_and_reads_missing_members_as_empty()
    {
        // The tag is JSON inside a JSON string, hence the double escaping. The second entry has
        // nothing but an id and the third a broken tag, which must cost it only the tag and not
        // its place in the list.
        var items = TopListReader.Read("{\"data\":[{\"user_id\":7,\"position\":1,\"position_prev\":3,\"score\":61000,\"name\":\"Ace\",\"i_am\":true,\"tag\":\"{\\\"Platform\\\":11,\\\"CarId\\\":\\\"c1\\\",\\\"Tuning\\\":\\\"t\\\"}\",\"bonus\":\"car_x\"},{\"user_id\":2},{\"user_id\":3,\"tag\":\"broken {\"}]}")!;
        Assert.Equal(new[] { 7, 2, 3 }, items.Select(i => i.UserId));
        Assert.Equal((1, 3, 61000, "Ace", true, "car_x"), (items[0].position, items[0].lastPosition, items[0].score, items[0].name, items[0].I_am, items[0].Bonus));
        Assert.Equal((11, "c1", "t"), (items[0].Tag.Platform, items[0].Tag.CarId, items[0].Tag.Tuning));
        Assert.Equal((0, 0, "", false, 0, ""), (items[1].position, items[1].score, items[1].name, items[1].I_am, items[1].Tag.Platform, items[1].Tag.CarId));
        Assert.Equal("", items[2].Tag.CarId);
        // An empty list is a valid answer and differs from null, which means that no list could be
        // read.
        Assert.Empty(TopListReader.Read("{\"data\":[]}")!);
        Assert.Null(TopListReader.Read("{\"data\":null}"));
        Assert.Null(TopListReader.Read("nonsense"));
    }

    /// <summary>
    /// The sixth field is the health digit: 0 is accepted, 1 refuses an otherwise sound line. The
    /// other refused rows end before that field or carry month 13 and day 45. The two-digit year 26
    /// is read as 2026.
    /// </summary>
    [Theory]
    [InlineData("61000 26-12-25 18:30:05 00 0 0 123.4 UTC(NIST) *", true, "2026-12-25T18:30:05Z")]
    [InlineData("61000 26-12-25 18:30:05 00 0 1 123.4 UTC(NIST) *", false, "")]
    [InlineData("61000 26-12-25 18:30:05", false, "")]
    [InlineData("61000 26-13-45 18:30:05 00 0 0 123.4 UTC(NIST) *", false, "")]
    public void A_daytime_answer_is_read_only_when_the_server_reports_itself_healthy(string reply, bool ok, string utc)
    {
        Assert.Equal(ok, NetworkTime.TryParse(reply, out var time));
        // AdjustToUniversal keeps the expected value in UTC; a plain parse would shift it to the
        // machine's time zone.
        if (ok) Assert.Equal(DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal), time);
    }

    [Fact]
    public void The_network_clock_skips_servers_that_fail_and_gives_the_earliest_date_when_all_do()
    {
        // Port 0 lets the system pick a free port, which can be read back only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The first connection gets garbage and the next two a sound line, so the clock has to
        // move on after a bad answer.
        var serve = Task.Run(async () =>
        {
            for (int i = 0; i < 3; i++)
            {
                using var c = await listener.AcceptTcpClientAsync();
                var text = i == 0 ? "garbage\n" : "61000 26-12-25 18:30:05 00 0 0 123.4 UTC(NIST) *\n";
                await c.GetStream().WriteAsync(Encoding.ASCII.GetBytes(text));
            }
        });
        try
        {
            // Both names reach the same listener: whichever comes first, one answer is sound.
            var date = DateTime.MinValue;
            // The second round runs only if the first gave no date. The garbage goes to the first
            // connection alone, so it cannot spoil both rounds.
            for (int i = 0; i < 2 && date == DateTime.MinValue; i++)
                date = NetworkTime.GetDate(new[] { "127.0.0.1", "localhost" }, port, 2000);
            // GetDate answers in local time, unlike TryParse above, so the expected UTC value is
            // converted.
            Assert.Equal(new DateTime(2026, 12, 25, 18, 30, 5, DateTimeKind.Utc).ToLocalTime(), date);
        }
        finally
        {
            listener.Stop();
        }
        // The listener is stopped by now, so the only server fails. An empty server list must give
        // the same result.
        Assert.Equal(DateTime.MinValue, NetworkTime.GetDate(new[] { "127.0.0.1" }, port, 500));
        Assert.Equal(DateTime.MinValue, NetworkTime.GetDate(Array.Empty<string>()));
    }
}
