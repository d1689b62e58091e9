namespace Tarmacline.Game.Achievements;

/// <summary>One parameter of a layout-configured analytics event.</summary>
public sealed class AnalyticsParam
{
    public string Name = "";
    public string Val = "";
}
