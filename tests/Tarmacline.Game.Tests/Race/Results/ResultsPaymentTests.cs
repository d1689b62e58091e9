/*
 * Checks what the results screen pays for a race, when it pays and what it shows. ResultsRig.Open
 * hands a RaceEnd to the screen, which works out the prize and bonuses, adds them to
 * GameManager.Money and stores the sum while it opens; CountUp afterwards only brings the
 * displayed figure up to the amount already paid. The money before Open is therefore the base that
 * expected totals are measured from.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Race.Results;

[Collection("Engine")]
public class ResultsPaymentTests
{
    /// <summary>
    /// The bonuses stand in the order of InOrder. The first slot is the place bonus, 200 divided by
    /// the place and cut to a whole number, but seven checkpoints put 350 there; the fifth is a
    /// tenth of the distance, so 398.5 m gives 39.
    /// </summary>
    public static TheoryData<string, RaceEnd, int[], int, string> Races => new()
    {
        // A lost race pays no prize, only the place bonus of 200 / 3.
        { "lost Racing race in third", new RaceEnd("j1a", Win: false, Place: 3), new[] { 66, 0, 0, 0, 0, 0 }, 0, "3" },
        // A finish with no laps set counts one lap.
        {
            "Drag won in 12.4 s",
            new RaceEnd("j2a", Win: true, Place: 1, Time: 12.4f, Time100: 3.2f, Distance: 402f, MaxSpeed: 190f, MaxLap: 0),
            new[] { 200, 6, 156, 50, 40, 190 }, 1850, "1"
        },
        { "CheckPoints with seven passed", new RaceEnd("j8a", Win: false, Place: 4, CheckPoints: 7), new[] { 350, 0, 0, 0, 0, 0 }, 0, "7/10" },
        // A place of 0 (none applies) is read as first.
        { "no place, 398.5 m", new RaceEnd("j1a", Win: false, Place: 0, Distance: 398.5f), new[] { 200, 0, 0, 0, 39, 0 }, 0, "1" },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void Each_race_pays_its_prize_and_statistic_bonuses(string _, RaceEnd end, int[] bonuses, int prize, string firstLine)
    {
        using var rig = new ResultsRig();
        int before = GameManager.Money;

        var screen = rig.Open(end);

        Assert.Equal(bonuses, screen.Bonuses.InOrder);
        int total = prize + bonuses.Sum();
        Assert.Equal(total, screen.RaceMoney);
        // Checked before CountUp, so the money can't come from the animation.
        Assert.Equal(before + total, GameManager.Money);
        Assert.Equal(firstLine, screen.PositionTxt!.text);
        var moneyText = end.Win ? screen.MoneyWin! : screen.MoneyLose!;
        rig.CountUp(screen);
        Assert.Equal($"{total} CR.", moneyText.text);
        Assert.False(screen.MoneyAddObj!.activeSelf);
    }

    [Theory]
    [InlineData(false, "190")]
    [InlineData(true, "118")]   // the whole km/h figure times 0.621
    public void The_drag_lines_read_as_the_race_left_them(bool mph, string topSpeed)
    {
        using var rig = new ResultsRig();
        // The 190.9 km/h below is cut to 190 first; 190 x 0.621 = 117.99 reads as 118, while 190.9
        // x 0.621 would come to about 118.55.
        Vehicles.VehicleSettings.Instance.units = mph ? Vehicles.SpeedUnits.Mph : Vehicles.SpeedUnits.Kmh;
        // 402.5 m rounds half to even.
        var screen = rig.Open(new RaceEnd("j2a", Win: true, Time: 12.4f, Time100: 3.2f, Distance: 402.5f, MaxSpeed: 190.9f, MaxLap: 0));

        Assert.Equal("00:12.400", screen.TimeTxt!.text);
        Assert.Equal("00:03.200", screen.To100Txt!.text);
        Assert.Equal("1/1", screen.LapTxt!.text);
        // The expected text is formatted with the current culture because the screen's decimal
        // sign follows it.
        Assert.Equal(402f.ToString("F1", System.Globalization.CultureInfo.CurrentCulture), screen.DistanseTxt!.text);
        Assert.Equal(topSpeed, screen.MaxSpeedTxt!.text);
        Assert.True(screen.WinObj!.activeSelf);
        Assert.False(screen.LoseObj!.activeSelf);
    }

    [Theory]
    [InlineData("j1a", 3, nameof(FinishStatistic.PositionTxt))]
    [InlineData("j8a", 4, nameof(FinishStatistic.PositionTxt))]
    [InlineData("u1a", 1, nameof(FinishStatistic.TimeTxt))]
    public void A_loss_turns_the_deciding_line_red(string raceId, int place, string field)
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(new RaceEnd(raceId, Win: false, Place: place, CheckPoints: raceId == "j8a" ? 2 : null));

        // The field is found by name because an attribute such as InlineData takes only constants;
        // in u1a the time turns red even with place 1.
        var red = (Tarmacline.Platform.UI.Text)typeof(FinishStatistic).GetField(field)!.GetValue(screen)!;
        Assert.Equal(screen.FailRed, red.color);
        var other = field == nameof(FinishStatistic.TimeTxt) ? screen.PositionTxt : screen.TimeTxt;
        Assert.NotEqual(screen.FailRed, other!.color);
        Assert.True(screen.LoseObj!.activeSelf);
        Assert.True(screen.LooseTutotial!.activeSelf);
        Assert.Equal("NA", screen.To100Txt!.text);
    }

    [Fact]
    public void The_money_is_stored_before_the_count_up_so_quitting_during_it_loses_nothing()
    {
        using var rig = new ResultsRig();
        int before = GameManager.Money;

        var screen = rig.Open(new RaceEnd("j2a", Win: true, Time: 12.4f, Time100: 3.2f, Distance: 402f, MaxSpeed: 190f, MaxLap: 0));
        // One frame of 0.3 s leaves the count partway.
        rig.Host.StepFrame(0.3f);

        Assert.False(screen.CountFinished);
        Assert.NotEqual($"{screen.RaceMoney} CR.", screen.MoneyWin!.text);   // still counting
        // A prize of 1850 and bonuses of 200 + 6 + 156 + 50 + 40 + 190 = 642 make 2492.
        Assert.Equal(before + 2492, rig.StoredMoney);                      // yet already on disk
        Assert.Equal(1, rig.Host.Storage.Load()["j2a_compleet"].Int);
    }

    [Fact]
    public void Winning_again_pays_money_but_neither_a_star_nor_the_item()
    {
        using var rig = new ResultsRig();
        var race = RaceInfo.GetRace("j1c")!;   // gives the rim Rim03
        // The star counter belongs to a campaign, so one has to be chosen before the screen opens.
        FinishStatistic.Info = CompaignInfo.GetInfo("CareerNeon");
        var end = new RaceEnd("j1c", Win: true, Time: 80f);

        var first = rig.Open(end);
        Assert.Equal("0/27", first.StarsTxt!.text);
        Assert.True(first.Prize!.gameObject.activeSelf);
        Assert.Same(race.GetPrize()!.GetPic(), first.Prize.sprite);
        Assert.True(race.GetPrize()!.IsOwned);
        rig.CountUp(first);
        Assert.Equal("1/27", first.StarsTxt.text);   // the star animation shows the new count
        Assert.Equal("TextOff", first.StarAnimator!.currentStateName);
        // The first screen has to be gone, since a second one opened over its stopped clock would
        // remove itself and pay nothing.
        Object.Destroy(first.gameObject);
        rig.Host.Step();

        // Read again here so that the difference holds the second win alone.
        int before = GameManager.Money;
        var second = rig.Open(end);
        Assert.Equal(race.MoneyPrize + second.Bonuses.Sum, GameManager.Money - before);
        Assert.False(second.Prize!.gameObject.activeSelf);
        Assert.False(second.CarPic!.gameObject.activeSelf);
        Assert.Equal("Idle", second.StarAnimator!.currentStateName);
        Assert.Equal(1, CompaignInfo.GetInfo("CareerNeon")!.Stars);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_car_prize_shows_its_card_only_when_newly_won(bool ownedBefore, bool shown)
    {
        using var rig = new ResultsRig();
        var car = CarInfo.GetInfo("Car10")!;
        // Set both ways, because the car is owned afterwards in either case and only the card
        // tells a new prize from an old one.
        car.IsOwned = ownedBefore;

        var screen = rig.Open(new RaceEnd("j9c", Win: true, Time: 70f));

        Assert.Equal(shown, screen.CarPic!.gameObject.activeSelf);
        Assert.False(screen.Prize!.gameObject.activeSelf);
        Assert.True(car.IsOwned);
        if (shown) Assert.Equal(car.Name, screen.CarPic.Name!.text);
    }

    [Fact]
    public void A_race_that_hides_stars_is_never_counted_and_hides_the_counter()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(new RaceEnd("tutor3", Win: true, Time: 50f));

        // The win still pays its prize and bonuses but leaves isCompleet false, so the race adds
        // no star.
        Assert.False(RaceInfo.GetRace("tutor3")!.isCompleet);
        Assert.All(screen.StarsList, s => Assert.False(s.activeSelf));
        Assert.Equal(RaceInfo.GetRace("tutor3")!.MoneyPrize + screen.Bonuses.Sum, screen.RaceMoney);
    }
}
