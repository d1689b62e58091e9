/*
 * Tests the DailyPrize dialog with the rig's fake clock and the stored player values. Dialog
 * builds a fresh dialog with pages of seven day buttons, and Offered reads which collect buttons
 * are on. The stored count and the last collected day carry over from one dialog to the next, so a
 * test moves the clock and builds another dialog to stand for a later visit. The count picks the
 * page and the day, while the calendar date decides whether a prize is offered. The expected sums
 * build on a wallet that starts at 1000.
 */
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Rewards;

[Collection("Engine")]
public class DailyPrizeTests
{
    /// <summary>A dialog of <paramref name="days"/> day buttons, each paying 100 × its day, except those given an item.</summary>
    private static DailyPrize Dialog(RewardsRig rig, int days = 14, Dictionary<int, string>? items = null)
    {
        var go = new GameObject("DailyPrize");
        // Kept inactive until the pages and days are filled in, so the dialog wakes with complete
        // lists; the step at the end gives it a frame before a test looks at it.
        go.SetActive(false);
        var dialog = go.AddComponent<DailyPrize>();
        // Makes one page for each started week: 14 days give two pages, and day index 7 goes to
        // page 7 / 7 = 1.
        for (int page = 0; page * 7 < days; page++)
        {
            var p = new GameObject("Week " + page);
            p.transform.SetParent(go.transform, false);
            dialog.Panel.Add(p);
        }
        for (int i = 0; i < days; i++)
        {
            var d = new GameObject("Day " + i);
            d.transform.SetParent(dialog.Panel[i / 7].transform, false);
            var btn = d.AddComponent<GetPrizBtn>();
            btn.day = i + 1;
            // Prize is text that holds either an item id or an amount, so index 1 without an item
            // pays "200".
            btn.Prize = items != null && items.TryGetValue(i, out var id) ? id : ((i + 1) * 100).ToString(CultureInfo.InvariantCulture);
            btn.Btn = new GameObject("Collect");
            btn.Btn.transform.SetParent(d.transform, false);
            btn.Check = new GameObject("Check");
            btn.Check.transform.SetParent(d.transform, false);
            dialog.Days.Add(btn);
        }
        go.SetActive(true);
        rig.Host.Step();
        return dialog;
    }

    /// <summary>
    /// The results are zero-based, so day 1 is 0. activeSelf reads the button's own switch, which
    /// means a button left on under a hidden page would be listed too.
    /// </summary>
    private static int[] Offered(DailyPrize d) => d.Days.Select((b, i) => (b, i)).Where(x => x.b.Btn!.activeSelf).Select(x => x.i).ToArray();

    [Fact]
    public void A_new_player_collects_day_1_at_once_nothing_more_that_day_and_day_2_the_next()
    {
        using var rig = new RewardsRig();
        var dialog = Dialog(rig);
        Assert.Equal(new[] { 0 }, Offered(dialog));
        dialog.Days[0].GetPrize();
        Assert.Equal(1000 + 100, GameManager.Money);
        Assert.Empty(Offered(dialog));
        Assert.True(dialog.Days[0].Check!.activeSelf);

        rig.Clock.Advance(TimeSpan.FromHours(3));   // just past midnight: the next calendar day
        var tomorrow = Dialog(rig);
        Assert.Equal(new[] { 1 }, Offered(tomorrow));
        tomorrow.Days[1].GetPrize();
        Assert.Equal(1000 + 100 + 200, GameManager.Money);
        Assert.Equal(2, MyPlayerPrefs.GetInt(RewardKeys.DailyPrizeCount));
    }

    [Fact]
    public void Closing_collects_the_prize_on_show_and_pressing_then_closing_pays_once()
    {
        using var rig = new RewardsRig();
        Dialog(rig).Close();
        Assert.Equal(1100, GameManager.Money);

        rig.Clock.Advance(TimeSpan.FromDays(1));
        var dialog = Dialog(rig);
        dialog.Days[1].GetPrize();
        // The second press and the close must add nothing: day 2 pays its 200 once, for 1300 in
        // all.
        dialog.Days[1].GetPrize();
        dialog.Close();
        Assert.Equal(1100 + 200, GameManager.Money);
    }

    [Fact]
    public void A_day_naming_a_rim_makes_it_owned_and_one_naming_nothing_only_advances_the_day()
    {
        // The part catalogue has to be installed here, because the test looks up Rim05 through
        // RimInfo.
        using var rig = new RewardsRig(() => new Tarmacline.Content.Catalogue.PartCatalogueInstaller().Install());
        var dialog = Dialog(rig, items: new() { [0] = "Rim05", [1] = "NoSuchThing" });
        Assert.False(RimInfo.GetInfo("Rim05")!.IsOwned);
        dialog.Days[0].GetPrize();
        Assert.True(RimInfo.GetInfo("Rim05")!.IsOwned);
        Assert.Equal(1000, GameManager.Money);

        rig.Clock.Advance(TimeSpan.FromDays(1));
        // An unknown id leaves the money at 1000 but still raises the count to 2, so such an entry
        // does not hold the player on the same day.
        Dialog(rig, items: new() { [0] = "Rim05", [1] = "NoSuchThing" }).Days[1].GetPrize();
        Assert.Equal(2, MyPlayerPrefs.GetInt(RewardKeys.DailyPrizeCount));
        Assert.Equal(1000, GameManager.Money);
    }

    /// <summary>
    /// The offered index is the count modulo the 14 days, and the page is that index divided by 7:
    /// a count of 30 leaves 2, which is on page 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 0, 6)]
    [InlineData(7, 1, 7)]      // the second week's page
    [InlineData(13, 1, 13)]
    [InlineData(14, 0, 0)]     // past the last day the track starts again
    [InlineData(30, 0, 2)]
    public void The_page_and_day_offered_follow_the_count(int count, int page, int offered)
    {
        using var rig = new RewardsRig();
        MyPlayerPrefs.SetInt(RewardKeys.DailyPrizeCount, count);
        var dialog = Dialog(rig);
        Assert.Equal(page, dialog.Page);
        Assert.True(dialog.Panel[page].activeSelf);
        Assert.False(dialog.Panel[1 - page].activeSelf);
        Assert.Equal(new[] { offered }, Offered(dialog));
        // Only days before the offered one carry a check. With a count of 30 those are indices 0
        // and 1, so the checks start over together with the track.
        Assert.Equal(Enumerable.Range(0, 14).Select(i => i < offered).ToArray(), dialog.Days.Select(d => d.Check!.activeSelf).ToArray());
    }

    [Fact]
    public void Past_the_last_day_collecting_pays_the_first_day_again()
    {
        using var rig = new RewardsRig();
        MyPlayerPrefs.SetInt(RewardKeys.DailyPrizeCount, 14);
        Dialog(rig).Days[0].GetPrize();
        Assert.Equal(1100, GameManager.Money);
        // The stored count wraps as well: collecting at 14 leaves 1, not 15.
        Assert.Equal(1, MyPlayerPrefs.GetInt(RewardKeys.DailyPrizeCount));
    }

    [Fact]
    public void A_clock_set_back_gives_nothing_until_the_collected_day_has_passed()
    {
        using var rig = new RewardsRig();
        Dialog(rig).Days[0].GetPrize();
        // Three days back, the collected day lies in the future and nothing is offered. Returning
        // to that day still offers nothing, and one day later day 2 is due.
        rig.Clock.Advance(TimeSpan.FromDays(-3));
        Assert.Empty(Offered(Dialog(rig)));
        rig.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Empty(Offered(Dialog(rig)));
        rig.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new[] { 1 }, Offered(Dialog(rig)));
    }

    [Fact]
    public void The_stored_day_reads_back_the_same_under_another_culture()
    {
        using var rig = new RewardsRig();
        var before = CultureInfo.CurrentCulture;
        // The finally block puts the culture back even when an assertion fails, so it does not
        // carry over into other tests.
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Dialog(rig).Days[0].GetPrize();
            // The two cultures write dates in a different order, so a day stored in the current
            // culture's format would be misread or rejected here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(RewardsRig.Start.Date, DailyPrize.LastDay);
            Assert.False(DailyPrize.PrizeWaiting);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_money_prize_never_overflows_the_wallet()
    {
        using var rig = new RewardsRig();
        // With only 50 left below the limit, a plain addition of 100 would wrap to a negative sum;
        // the wallet has to stop at int.MaxValue.
        GameManager.Money = int.MaxValue - 50;
        Dialog(rig).Days[0].GetPrize();
        Assert.Equal(int.MaxValue, GameManager.Money);
    }
}
