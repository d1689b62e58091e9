/*
 * Exercises the static services of GameManager and the helpers around it: time texts,
 * connectivity, money, saving, object lookup, platform codes, device language and the rating
 * prompt. Tests that touch global state first create a HeadlessHost, then swap in a scripted or
 * counting probe through Connectivity.Probe. Reading InternetEnable asks that probe, so a test
 * steers the online state by changing the probe's answer between reads.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the tests set
/// statics such as Connectivity.Probe and Application.systemLanguage.
/// </summary>
[Collection("Engine")]
public class GameManagerTests
{
    /// <summary>
    /// 3725.5 s is 1 h 2 min 5.5 s and shows as 02:05.500. Rounding comes before the split into
    /// minutes: 59.9996 s becomes 60.000 s and so 01:00, while 59.9994 s stays at 59.999. The short
    /// form then drops the milliseconds, and NaN shows as zero.
    /// </summary>
    [Theory]
    [InlineData(83.25f, true, "01:23")]
    [InlineData(83.25f, false, "01:23.250")]
    [InlineData(3725.5f, false, "02:05.500")]   // hours are dropped
    [InlineData(59.9996f, true, "01:00")]      // nearest millisecond first
    [InlineData(59.9994f, false, "00:59.999")]
    [InlineData(0f, false, "00:00.000")]
    [InlineData(float.NaN, false, "00:00.000")]
    public void Race_time_text(float seconds, bool shortTime, string expected)
    {
        Assert.Equal(expected, GameManager.RaceTimeFormat(seconds, shortTime));
    }

    [Fact]
    public void Race_time_text_of_a_time_span_matches_the_seconds_form()
    {
        Assert.Equal("02:05.500", GameManager.RaceTimeFormat(new TimeSpan(1, 2, 5) + TimeSpan.FromMilliseconds(500), false));
        // A tick is 100 ns, so 599,996,000 ticks are 59.9996 s, the same rounding case as in the
        // seconds form.
        Assert.Equal("01:00", GameManager.RaceTimeFormat(TimeSpan.FromTicks(599_996_000), true));
    }

    private sealed class ScriptedProbe : IConnectivityProbe
    {
        public bool Answer;
        public bool IsOnline() => Answer;
    }

    /// <summary>
    /// The answers false, true, true, false are each compared with the stored value, which starts
    /// as false. Only the second and fourth differ from it, hence the two events. CurInternetEnable
    /// gives the value stored last.
    /// </summary>
    [Fact]
    public void The_connectivity_event_fires_only_when_the_answer_changes()
    {
        using var host = new HeadlessHost();
        var probe = new ScriptedProbe();
        Connectivity.Probe = probe;
        var heard = new List<bool>();
        GameManager.onInternetCheck += heard.Add;

        Assert.False(GameManager.InternetEnable);   // first false: the stored value already is false
        probe.Answer = true;
        Assert.True(GameManager.InternetEnable);
        Assert.True(GameManager.InternetEnable);
        probe.Answer = false;
        Assert.False(GameManager.InternetEnable);

        Assert.Equal(new[] { true, false }, heard);
        Assert.False(GameManager.CurInternetEnable);
    }

    [Fact]
    public void The_dns_probe_answers_offline_without_a_network_and_tries_the_fallback()
    {
        using var host = new HeadlessHost();
        var asked = new List<string>();
        var settings = new GameSettings { ProbeHost = "primary.test", ProbeFallbackHost = "fallback.test" };
        // The stub resolver records each host it is asked for and resolves only the fallback, so
        // the list shows both whether a look-up happened and in which order.
        var probe = new DnsConnectivityProbe((h, _) => { asked.Add(h); return h == "fallback.test"; }, () => settings);

        // Without a network the probe answers before it tries any name, which is why nothing has
        // been asked.
        Assert.False(probe.IsOnline());             // the headless host reports no network
        Assert.Empty(asked);

        Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(probe.IsOnline());
        Assert.Equal(new[] { "primary.test", "fallback.test" }, asked);
    }

    [Fact]
    public void A_name_that_cannot_resolve_is_offline_not_an_error()
    {
        // ".invalid" never resolves; the look-up must fail quietly within the time-out.
        Assert.False(DnsConnectivityProbe.Resolve("tarmacline.invalid", TimeSpan.FromMilliseconds(500)));
        // An empty name gives false as well, without an exception.
        Assert.False(DnsConnectivityProbe.Resolve("", TimeSpan.FromMilliseconds(500)));
    }

    [Fact]
    public void EnableNamedObject_changes_only_the_first_match_in_depth_first_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var deep = new GameObject("Target");
        var later = new GameObject("Target");
        // The tree is Root > A > Target, with a second Target directly under Root. A is attached
        // first, so a depth-first walk meets the deeper Target before the shallower one; a
        // breadth-first walk would switch off the wrong object.
        a.transform.SetParent(root.transform);
        deep.transform.SetParent(a.transform);
        later.transform.SetParent(root.transform);

        Assert.True(GameManager.EnableNamedObject(root, "Target", false));
        Assert.False(deep.activeSelf);
        Assert.True(later.activeSelf);
        // The result tells whether a match was found, and the root itself is a candidate, as the
        // next check shows.
        Assert.False(GameManager.EnableNamedObject(root, "Nothing", false));
        Assert.True(GameManager.EnableNamedObject(root, "Root", false));
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void Setting_money_stores_announces_and_saves()
    {
        using var host = new HeadlessHost();
        var heard = new List<int>();
        GameManager.OnMoneyChange += heard.Add;

        // The setter alone must do all three steps; no separate save is called before SaveCount is
        // read.
        GameManager.Money = -50;   // no lower bound: buyers check themselves

        Assert.Equal(new[] { -50 }, heard);
        Assert.Equal(-50, GameManager.Money);
        Assert.Equal(1, host.Storage.SaveCount);
    }

    /// <summary>
    /// The counting probe would answer online, so zero calls show that the missing token ended the
    /// upload before the network was even considered.
    /// </summary>
    [Fact]
    public void Saving_for_the_server_without_a_token_only_saves_locally()
    {
        using var host = new HeadlessHost();
        var probe = new CountingProbe();
        Connectivity.Probe = probe;
        GameManager.CurrentCarID = "Car01";

        GameManager.SaveDataOnServer();

        Assert.Equal(1, host.Storage.SaveCount);
        Assert.Equal(0, probe.Calls);
    }

    private sealed class CountingProbe : IConnectivityProbe
    {
        public int Calls;
        public bool IsOnline() { Calls++; return true; }
    }

    /// <summary>
    /// The platform first gets its own code, then Reported replaces those of the editors:
    /// WindowsEditor comes out as 11, the same as Android. The Linux and Windows players keep codes
    /// of their own.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, 11)]
    [InlineData(RuntimePlatform.OSXEditor, 8)]
    [InlineData(RuntimePlatform.Android, 11)]
    [InlineData(RuntimePlatform.LinuxPlayer, 13)]
    [InlineData(RuntimePlatform.WindowsPlayer, 2)]
    public void Platform_codes_report_development_machines_as_phones(RuntimePlatform platform, int code)
    {
        Assert.Equal(code, PlatformCode.Reported(PlatformCode.Of(platform)));
    }

    /// <summary>
    /// Both Chinese variants share "zh", and a language without a text table, or an unknown one,
    /// falls back to "en".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh")]
    [InlineData(SystemLanguage.Chinese, "zh")]
    [InlineData(SystemLanguage.Thai, "th")]
    [InlineData(SystemLanguage.Italian, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void Device_language_maps_to_a_text_language(SystemLanguage language, string code)
    {
        using var host = new HeadlessHost();
        // The device language is a static that outlives the test, so the finally block puts it
        // back even when the assertion fails.
        var before = Application.systemLanguage;
        try
        {
            Application.systemLanguage = language;
            Assert.Equal(code, GameManager.SysLanguage());
        }
        finally { Application.systemLanguage = before; }
    }

    [Fact]
    public void RateUs_offers_the_prompt_only_online()
    {
        using var host = new HeadlessHost();
        var probe = new ScriptedProbe();
        Connectivity.Probe = probe;
        // The prompt is made from a template, so one must be registered under this name first. The
        // search matches by prefix, so a copy with a suffix on its name is found too.
        Tarmacline.Platform.Assets.Resources.RegisterTemplate("RateUs", () => new GameObject("RateUs"));
        bool PromptShown() => Object.FindObjectsOfType<Transform>().Any(t => t.name.StartsWith("RateUs", StringComparison.Ordinal));

        GameManager.RateUs();
        Assert.False(PromptShown());

        probe.Answer = true;
        GameManager.RateUs();
        Assert.True(PromptShown());
    }
}
