using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// The prompt asking for a rating after a race. Four or five stars end it for good; fewer, or
/// closing it, let it come back after a later race. The phone builds open the store's page here;
/// the desktop has no store page to open.
/// </summary>
public sealed class UI_RateUs : Behaviour
{
    /// <summary>Real seconds between the chosen star lighting up and the prompt closing.</summary>
    public const float AnswerDelay = 1f;

    public List<Image> stars = new();
    public Sprite? PinkStar;

    public int Chosen { get; private set; } = -1;

    protected override void Awake()
    {
        if (MyPlayerPrefs.HasKey(RewardKeys.ShowRate)) Destroy(gameObject);
    }

    /// <summary>A star chosen, from 0 for the first.</summary>
    public void RateStar(int ind)
    {
        if (Chosen >= 0 || stars.Count == 0) return;
        Chosen = Math.Clamp(ind, 0, stars.Count - 1);
        for (int i = 0; i <= Chosen; i++)
            if (stars[i] != null) stars[i].sprite = PinkStar;
        StartCoroutine(Answer(Chosen));
    }

    private IEnumerator Answer(int ind)
    {
        yield return new WaitForSecondsRealtime(AnswerDelay);
        Analytics.Log("rate_us", AnalyticsParameter.Of("stars", ind));
        if (ind > 2)
        {
            MyPlayerPrefs.SetBool(RewardKeys.ShowRate, true);
            MyPlayerPrefs.Save();
        }
        Destroy(gameObject);
    }

    public void Exit() => Destroy(gameObject);
}
