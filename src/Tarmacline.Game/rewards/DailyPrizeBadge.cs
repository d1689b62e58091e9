using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Rewards;

/// <summary>Shows its badge while today's daily prize waits to be collected; checked each time it is shown.</summary>
public sealed class DailyPrizeBadge : Behaviour
{
    public GameObject? Badge;

    protected override void OnEnable() => Badge?.SetActive(DailyPrize.PrizeWaiting);
}
