/*
 * Checks which analytics events the layout components send, and in what form, by swapping the
 * service for a recorder that turns each event into one line of text. The step component sends its
 * start event when its object becomes active and its end event when the object goes away, with
 * button events in between. The final comparison covers the order as well as the text.
 */
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Tests.Rewards;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Achievements;

[Collection("Engine")]
public class AnalyticsComponentTests
{
    /// <summary>
    /// Writes an event as its name, followed by a colon and name=value pairs if it has parameters,
    /// so one string comparison covers them all.
    /// </summary>
    private sealed class Recorder : IAnalyticsService
    {
        public readonly List<string> Lines = new();
        public void SetCollectionEnabled(bool enabled) { }
        public void CheckDependencies(Action<string> done) => done("Available");
        public void LogEvent(string name) => Lines.Add(name);
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Lines.Add(name + ":" + string.Join(",", parameters.Select(p => p.Name + "=" + (p.Text ?? p.Number?.ToString()))));
    }

    [Fact]
    public void Layout_events_are_sent_lower_cased_with_their_parameters_and_an_inactive_end_is_not_sent()
    {
        using var rig = new RewardsRig();
        var log = new Recorder();
        Analytics.Service = log;

        var go = new GameObject("Step");
        // Kept inactive while the names and parameters are filled in, so the start event does not
        // fire before they are set.
        go.SetActive(false);
        var step = go.AddComponent<AnalyticsStepEvents>();
        step.StartEventName = "Show_Garage";
        step.StartParams.Add(new AnalyticsParam { Name = "From", Val = "Home" });
        step.EndEventName = "Hide_Garage";
        var button = go.AddComponent<AnalyticsButton>();
        go.SetActive(true);
        button.CarEvent("Garage");
        button.ClickEvent("Daily_Prize");
        // An empty name sends nothing, so it has no line in the expected list.
        button.ClickEvent("");
        // Destroyed while still active, and the step lets the destruction go through; this is the
        // case that sends the end event.
        Object.Destroy(go);
        rig.Host.Step();

        var silent = new GameObject("Silent").AddComponent<AnalyticsStepEvents>();
        silent.EndEventName = "Never";
        // Deactivated first, so the later destruction must not send "Never".
        silent.gameObject.SetActive(false);
        Object.Destroy(silent.gameObject);
        rig.Host.Step();

        Assert.Equal(new[] { "show_garage:from=home", "main_manu_click:button=garage", "daily_prize", "hide_garage" }, log.Lines);
    }
}
