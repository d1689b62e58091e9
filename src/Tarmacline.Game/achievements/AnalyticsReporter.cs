using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Achievements;

/// <summary>
/// Starts the analytics service for the run: collection follows the player's choice in the
/// settings, then the service's check runs and only its outcome is logged.
/// </summary>
public sealed class AnalyticsReporter : Behaviour
{
    public static bool OptedOut => MyPlayerPrefs.GetInt(RewardKeys.AnalyticsOff, 0) == 1;

    /// <summary>Stores the player's choice and applies it at once; opting out stops all further events.</summary>
    public static void SetOptOut(bool off)
    {
        MyPlayerPrefs.SetInt(RewardKeys.AnalyticsOff, off ? 1 : 0);
        MyPlayerPrefs.Save();
        Analytics.Service.SetCollectionEnabled(!off);
    }

    public bool Ready { get; private set; }

    // The choice holds from the first event of the run, before the start sequence logs its own.
    protected override void Awake() => Analytics.Service.SetCollectionEnabled(!OptedOut);

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return null;
        Analytics.Service.SetCollectionEnabled(!OptedOut);
        yield return null;
        string? status = null;
        Analytics.Service.CheckDependencies(s => status = s);
        yield return null;
        while (status == null) yield return null;
        if (status == "Available") Ready = true;
        else Debug.LogError($"Analytics cannot start: {status}");
    }
}
