using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>Where the game reports analytics events; the local service unless another is plugged in.</summary>
public static class Analytics
{
    static Analytics() => Engine.AddResetHook(() => Service = new JsonLinesAnalytics());

    public static IAnalyticsService Service { get; set; } = new JsonLinesAnalytics();

    public static void Log(string name) => Service.LogEvent(name);

    public static void Log(string name, params AnalyticsParameter[] parameters) => Service.LogEvent(name, parameters);
}
