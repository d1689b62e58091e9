namespace Tarmacline.Game.Platform;

/// <summary>One parameter of an analytics event: a name with a text or an integer value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long? Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text ?? "", null);
    public static AnalyticsParameter Of(string name, long number) => new(name, null, number);
}
