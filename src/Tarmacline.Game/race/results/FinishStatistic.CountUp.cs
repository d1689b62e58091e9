using System.Collections;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Game.Core;

namespace Tarmacline.Game.Race.Results;

public sealed partial class FinishStatistic
{
    /// <summary>Seconds of real time each bonus line takes to count in.</summary>
    public const float CountSeconds = 0.7f;

    /// <summary>The star flies to the counter, the counter flashes its new count, then settles.</summary>
    private IEnumerator StarAnimation()
    {
        StarAnimator?.Play("Move", 1f);
        yield return new WaitForSecondsRealtime(1f);
        yield return null;
        StarAnimator?.Play("TextOn", 5f);
        yield return new WaitForSecondsRealtime(0.2f);
        if (Info != null && StarsTxt != null) StarsTxt.text = StarsText(Info.Stars);
        yield return new WaitForSecondsRealtime(1f);
        StarAnimator?.Play("TextOff");
    }

    /// <summary>The bonus lines one after another, each counted into the money text in use.</summary>
    private IEnumerator CountUp(bool starAnimation)
    {
        if (starAnimation) yield return StarAnimation();
        long total = RaceMoney - Bonuses.Sum;
        var bonuses = Bonuses.InOrder;
        for (int i = 0; i < bonuses.Length; i++)
        {
            yield return CountLine(_lines[i], bonuses[i], total);
            total += bonuses[i];
        }
        CountFinished = true;
        SetMoneyText(total + DoubledExtra);
        if (RaceManager.CurrentRace?.ShowRateUs == true) GameManager.RateUs();
    }

    private IEnumerator CountLine(Text? line, int bonus, long total)
    {
        if (bonus == 0) yield break;
        var label = MoneyAddObj;
        if (label != null && line != null)
        {
            label.transform.SetParent(line.transform.parent, false);
            if (label.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
            label.transform.localScale = Vector3.One;
            label.SetActive(true);
        }
        if (MoneyAddTxt != null) MoneyAddTxt.text = FinishTexts.Money(bonus);
        float elapsed = 0f;
        while (true)
        {
            float k = Math.Min(elapsed / CountSeconds, 1f);
            long part = (long)(k * bonus);
            if (MoneyAddTxt != null) MoneyAddTxt.text = FinishTexts.Money(part);
            SetMoneyText(total + part + DoubledExtra);
            if (k >= 1f) break;
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        label?.SetActive(false);
    }

    /// <summary>Shows the end of the count-up at once.</summary>
    private void ShowFinalMoney()
    {
        StopAllCoroutines();
        CountFinished = true;
        MoneyAddObj?.SetActive(false);
        SetMoneyText(RaceMoney + DoubledExtra);
    }

    /// <summary>What a watched video added on top of the race's money, shown with it.</summary>
    private long DoubledExtra => _doubled ? RaceMoney : 0;

    private static int AddCapped(int money, int amount) => (int)Math.Clamp((long)money + amount, int.MinValue, int.MaxValue);
}
