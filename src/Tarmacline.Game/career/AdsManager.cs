using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>The rewarded-video service of the run. Until a video manager is running every request answers "not watched".</summary>
public sealed class AdsManager : Behaviour
{
    static AdsManager() => Engine.AddResetHook(() => Instance = null);

    public static AdsManager? Instance { get; private set; }

    /// <summary>Asks for a rewarded video at <paramref name="placement"/>; <paramref name="callback"/> hears whether it was watched to the end.</summary>
    public static void ShowReward(string placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Without a running video manager there is nothing to watch; the video overlay answers
        // through the callback once it is built on this manager.
        callback(false);
    }
}
