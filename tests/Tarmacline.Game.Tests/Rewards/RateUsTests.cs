/*
 * Tests the rating prompt by creating it from its installed resource, invoking a star's click and
 * stepping past the answer delay. The outcome is read in three places: the event caught by a
 * recording analytics service, the stored ShowRate key, and whether a second prompt stays open.
 */
using Tarmacline.Content.Rewards;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Rewards;

[Collection("Engine")]
public class RateUsTests
{
    /// <summary>
    /// Keeps logged events in order in a list; a name logged alone gets an empty parameter list, so
    /// both overloads can be read alike.
    /// </summary>
    private sealed class Recorder : IAnalyticsService
    {
        public readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Params)> Events = new();
        public void SetCollectionEnabled(bool enabled) { }
        public void CheckDependencies(Action<string> done) => done("Available");
        public void LogEvent(string name) => Events.Add((name, Array.Empty<AnalyticsParameter>()));
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters));
    }

    /// <summary>
    /// The star is a zero-based index, and the event reports that index: the fourth star is sent as
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]   // the third star: the prompt comes back after a later race
    [InlineData(3, true)]    // the fourth: never again
    [InlineData(4, true)]
    public void A_chosen_star_is_reported_and_four_or_five_end_the_prompt_for_good(int star, bool rated)
    {
        using var rig = new RewardsRig(() => new RateUsTemplate().Install());
        var analytics = new Recorder();
        // The service is static, so the recorder is put in place before the prompt exists and can
        // log anything.
        Analytics.Service = analytics;
        var prompt = Object.Instantiate(Resources.Load<GameObject>(RateUsTemplate.Resource)!).GetComponent<UI_RateUs>()!;
        rig.Host.Step();
        prompt.stars[star].GetComponent<Tarmacline.Platform.UI.Button>()!.onClick.Invoke();
        Assert.Equal(prompt.PinkStar, prompt.stars[star].sprite);
        // The last star has no next one to compare with.
        if (star + 1 < prompt.stars.Count) Assert.NotEqual(prompt.PinkStar, prompt.stars[star + 1].sprite);
        rig.Host.StepSeconds(UI_RateUs.AnswerDelay + 0.1f);

        var sent = Assert.Single(analytics.Events, e => e.Name == "rate_us");
        Assert.Equal(("stars", (long?)star), (sent.Params[0].Name, sent.Params[0].Number));
        Assert.Equal(rated, MyPlayerPrefs.HasKey(RewardKeys.ShowRate));
        Assert.Null(Object.FindObjectOfType<UI_RateUs>());

        // A second prompt shows the lasting effect: once ShowRate is stored, it is gone after a
        // single step.
        Object.Instantiate(Resources.Load<GameObject>(RateUsTemplate.Resource)!);
        rig.Host.Step();
        Assert.Equal(!rated, Object.FindObjectOfType<UI_RateUs>() != null);
    }
}
