namespace Tarmacline.Platform.Rendering;

/// <summary>Display settings the host applies each frame.</summary>
public static class QualitySettings
{
    static QualitySettings() => Hosting.Engine.AddResetHook(() => vSyncCount = 1);

    /// <summary>1 waits for the display's refresh, 0 does not.</summary>
    public static int vSyncCount { get; set; } = 1;
}
