using Tarmacline.Game.Platform;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Achievements;

/// <summary>Analytics events that layout buttons send when pressed.</summary>
public sealed class AnalyticsButton : Behaviour
{
    /// <summary>"main_manu_click" with the button's name.</summary>
    public void CarEvent(string eventName) =>
        Analytics.Log("main_manu_click", AnalyticsParameter.Of("button", (eventName ?? "").ToLowerInvariant()));

    /// <summary>An event named after the button.</summary>
    public void ClickEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(eventName)) Analytics.Log(eventName.ToLowerInvariant());
    }
}
