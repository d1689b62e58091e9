/*
 * Start copies the stored choices into the two toggles and only then subscribes, so each later
 * flip is written back through SetBreaks or AnalyticsReporter.SetOptOut.
 */
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>The settings' switches for sponsor breaks (off: every break fails to load) and for usage analytics.</summary>
public sealed class RewardSettingsUI : Behaviour
{
    public Toggle? SponsorBreaks;
    public Toggle? UsageData;

    protected override void Start()
    {
        if (SponsorBreaks != null)
        {
            // The store holds the opt-out, so the switch shows its inverse: a missing key reads as
            // 0 and shows on, while 1 shows off.
            SponsorBreaks.SetIsOnWithoutNotify(MyPlayerPrefs.GetInt(RewardKeys.BreaksOff, 0) != 1);
            SponsorBreaks.onValueChanged.AddListener(SetBreaks);
        }
        if (UsageData != null)
        {
            UsageData.SetIsOnWithoutNotify(!AnalyticsReporter.OptedOut);
            UsageData.onValueChanged.AddListener(on => AnalyticsReporter.SetOptOut(!on));
        }
    }

    public static void SetBreaks(bool on)
    {
        MyPlayerPrefs.SetInt(RewardKeys.BreaksOff, on ? 0 : 1);
        MyPlayerPrefs.Save();
    }
}
