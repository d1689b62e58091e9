namespace Tarmacline.Game.Platform;

/// <summary>The analytics service the game reports its events to.</summary>
public interface IAnalyticsService
{
    void SetCollectionEnabled(bool enabled);

    /// <summary>Checks what the service needs; the callback gets "Available" when it is ready, otherwise the reason.</summary>
    void CheckDependencies(Action<string> done);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
