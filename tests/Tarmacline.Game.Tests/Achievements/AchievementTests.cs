/*
 * Drives the static Achievement events against records registered in memory and looks at the
 * progress, completion and reports that follow. A typical test registers records through Record,
 * lets Start install a fake service and call WaitAchievements, then raises events and reads the
 * record back from Resources. The records, the service and the stored flags are shared static
 * state, so each test builds its own RewardsRig and disposes it at the end. Records must be
 * registered before WaitAchievements, since that call hooks them up to the events.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Tests.Rewards;
using Tarmacline.Platform.Assets;
using Xunit;

namespace Tarmacline.Game.Tests.Achievements;

[Collection("Engine")]
public class AchievementTests
{
    private static Achievement Record(string name, AchievementType type, int goal, string param = "", string googleId = "g_")
    {
        // An empty googleId stays empty instead of becoming the bare name, which gives a record
        // that has no id to report under.
        var a = new Achievement { name = name, Type = type, Goal = goal, Param = param, GoogleID = googleId.Length > 0 ? googleId + name : "", Title = "ACH." + name };
        // Registered under the folder path that the tests later load from, so they get this same
        // instance back.
        Resources.Register(Achievement.Folder + "/" + name, a);
        return a;
    }

    /// <summary>
    /// The records come as functions so that they are registered only after the rig and the service
    /// are in place, and still before WaitAchievements. The caller owns the returned rig and must
    /// dispose it.
    /// </summary>
    private static (RewardsRig Rig, FakeGameServices Services) Start(bool signedIn, params Func<Achievement>[] records)
    {
        var rig = new RewardsRig();
        var services = new FakeGameServices { IsSignedIn = signedIn };
        GameServices.Service = services;
        foreach (var r in records) r();
        Achievement.WaitAchievements();
        return (rig, services);
    }

    [Fact]
    public void Money_earned_adds_up_to_the_goal_reporting_whole_percents_then_completes_at_100()
    {
        var (rig, services) = Start(true, () => Record("Earn", AchievementType.GetMoney, 10000));
        using var _ = rig;
        var a = Resources.Load<Achievement>(Achievement.Folder + "/Earn")!;
        Achievement.MoneyAdd(2500);
        Achievement.MoneyAdd(3000);
        Assert.Equal(5500, a.Progress);
        // 2500 + 3000 = 5500 of 10000, so the latest report says 55 percent.
        Assert.Equal(("g_Earn", 55.0), services.Reports[^1]);
        Assert.False(a.IsCompleted);

        var completed = new List<Achievement>();
        Achievement.onCompleted += completed.Add;
        // 5500 + 6000 would be 11500; the progress is held at the goal of 10000, so the percent
        // cannot pass 100.
        Achievement.MoneyAdd(6000);
        Assert.Equal(10000, a.Progress);
        Assert.True(a.IsCompleted);
        Assert.Equal(("g_Earn", 100.0), services.Reports[^1]);
        Assert.Equal(new[] { a }, completed);
        // The fake confirms reports by default, and the confirmation is what clears the pending
        // flag.
        Assert.False(a.NeedSend);

        int reports = services.Reports.Count;
        Achievement.MoneyAdd(int.MaxValue);   // completed: it takes no more events
        Assert.Equal(10000, a.Progress);
        Assert.Equal(reports, services.Reports.Count);
        Assert.Single(completed);
    }

    [Theory]
    [InlineData("Car05,Car06", "Car05", true)]
    [InlineData("Car05,Car06", "Car06", true)]
    [InlineData("Car05 | Car06", "Car06", true)]
    [InlineData("Car05,Car06", "Car0", false)]      // a part of an id is not the id
    [InlineData("Car05,Car06", "Car05,Car06", false)]
    [InlineData("Car055", "Car05", false)]
    [InlineData("", "Car11", true)]                 // an empty list takes any car
    public void A_car_list_counts_whole_ids_only(string param, string bought, bool completes)
    {
        var (rig, _) = Start(true, () => Record("Buy", AchievementType.BuyCar, 1, param));
        using var __ = rig;
        // The goal is 1, so a single matching purchase completes the record and IsCompleted tells
        // directly whether the id matched.
        Achievement.CarBuy(bought);
        Assert.Equal(completes, Resources.Load<Achievement>(Achievement.Folder + "/Buy")!.IsCompleted);
    }

    [Fact]
    public void Each_event_drives_only_its_own_kind()
    {
        var (rig, _) = Start(true,
            () => Record("Win", AchievementType.WinRace, 1, "j1a"),
            () => Record("Play", AchievementType.PlayMultiplayer, 1),
            () => Record("Part", AchievementType.BuyUpdate, 1),
            () => Record("Paint", AchievementType.PaintCar, 1),
            () => Record("Plates", AchievementType.GetLicence, 3),
            () => Record("Levels", AchievementType.UpdateCount, 4, "Engine"));
        using var _ = rig;
        // None of these three may complete anything: j1b is not the race in Param, Brakes is not
        // the part in Param, and two plates leave the goal of 3 one short.
        Achievement.WinRace("j1b");
        Achievement.UpdateCount("Brakes", 3);
        Achievement.GetLicence(2);
        Assert.All(Achievement.All(), a => Assert.False(a.IsCompleted));
        Achievement.WinRace("j1a");
        Achievement.PlayRace("u1b");
        Achievement.UpdateBuy("Turbo1");
        Achievement.CarPaint("Car04");
        // Adds to the two plates counted above: 2 + 1 reaches the goal of 3.
        Achievement.GetLicence(1);
        // The amounts add up, 3 + 1 = 4, so the goal is met only by the second call. The earlier 3
        // for Brakes must not have counted.
        Achievement.UpdateCount("Engine", 3);
        Achievement.UpdateCount("Engine", 1);
        Assert.All(Achievement.All(), a => Assert.True(a.IsCompleted, a.name));
        // A completed record gives up its subscription, so with all six done nothing is left
        // listening.
        Assert.Empty(Achievement.Subscribed);
    }

    [Fact]
    public void Without_a_service_id_a_record_progresses_and_completes_without_ever_reporting()
    {
        var (rig, services) = Start(true, () => Record("Quiet", AchievementType.GetMoney, 100, googleId: ""));
        using var _ = rig;
        Achievement.MoneyAdd(50);
        Achievement.MoneyAdd(50);
        Assert.True(Resources.Load<Achievement>(Achievement.Folder + "/Quiet")!.IsCompleted);
        Assert.Empty(services.Reports);
    }

    [Fact]
    public void A_goal_of_0_completes_on_its_first_event_without_dividing_by_zero()
    {
        var (rig, services) = Start(true, () => Record("Zero", AchievementType.GetMoney, 0));
        using var _ = rig;
        var a = Resources.Load<Achievement>(Achievement.Folder + "/Zero")!;
        // With a goal of 0 the percent cannot come from a division: it is 0 until the record
        // completes and 100 afterwards.
        Assert.Equal(0, a.Percent);
        Achievement.MoneyAdd(1);
        Assert.True(a.IsCompleted);
        Assert.Equal(100, a.Percent);
        Assert.Equal(("g_Zero", 100.0), Assert.Single(services.Reports));
    }

    [Fact]
    public void Progress_near_the_int_limits_never_overflows_the_percent()
    {
        var (rig, services) = Start(true, () => Record("Huge", AchievementType.GetMoney, int.MaxValue));
        using var _ = rig;
        Achievement.MoneyAdd(int.MaxValue - 1);
        // (2147483646 / 2147483647) × 100 is just under 100 and is cut down to 99, so an
        // unfinished record never shows as done. Multiplying by 100 in 32 bits would overflow
        // here.
        Assert.Equal(99, Resources.Load<Achievement>(Achievement.Folder + "/Huge")!.Percent);
        Assert.Equal(99.0, services.Reports[^1].Percent);
    }

    [Fact]
    public void Reports_made_signed_out_stay_pending_and_only_a_completed_one_is_sent_again_at_the_next_start()
    {
        var (rig, services) = Start(false,
            () => Record("Done", AchievementType.WinRace, 1),
            () => Record("Half", AchievementType.GetMoney, 100));
        using var _ = rig;
        Achievement.WinRace("j1a");
        Achievement.MoneyAdd(50);
        var done = Resources.Load<Achievement>(Achievement.Folder + "/Done")!;
        var half = Resources.Load<Achievement>(Achievement.Folder + "/Half")!;
        // Signed out, both records note that they have something to send, but the service is not
        // called.
        Assert.True(done.NeedSend && half.NeedSend);
        Assert.Empty(services.Reports);

        services.IsSignedIn = true;
        Achievement.WaitAchievements();   // the next start
        // Exactly one report: the half-done record is still pending but is not sent by the start
        // itself.
        Assert.Equal(new[] { ("g_Done", 100.0) }, services.Reports);
        Assert.False(done.NeedSend);
        Assert.True(half.NeedSend);

        Achievement.MoneyAdd(10);   // its next progress sends it
        // 50 + 10 = 60 of 100; the new report carries the whole progress, so the missed one at 50
        // percent need not be sent.
        Assert.Equal(("g_Half", 60.0), services.Reports[^1]);
        Assert.False(half.NeedSend);
    }

    [Fact]
    public void An_unconfirmed_report_stays_pending()
    {
        var (rig, services) = Start(true, () => Record("Win", AchievementType.WinRace, 1));
        using var _ = rig;
        // The fake still records the report but answers false, as a service would that failed to
        // take it.
        services.Confirms = false;
        Achievement.WinRace("x");
        Assert.Single(services.Reports);
        Assert.True(Resources.Load<Achievement>(Achievement.Folder + "/Win")!.NeedSend);
        // Completion is stored under the record's name plus this suffix whether or not the service
        // confirmed it.
        Assert.True(MyPlayerPrefs.GetBool("Win_Compleet"));
    }

    [Fact]
    public void A_plate_newly_obtained_counts_once_towards_the_plates_goal()
    {
        // The part catalogue is installed into the rig because this test needs real plates to
        // obtain.
        var rig = new RewardsRig(() => new Tarmacline.Content.Catalogue.PartCatalogueInstaller().Install());
        using var _ = rig;
        GameServices.Service = new FakeGameServices { IsSignedIn = true };
        Record("Plates", AchievementType.GetLicence, 2);
        Achievement.WaitAchievements();
        Achievement.WaitAchievements();   // a second start subscribes nothing twice
        var plates = Resources.LoadAll<NumInfo>("_LicencePlate").Where(p => !p.IsOwned).Take(2).ToArray();
        plates[0].IsOwned = true;
        // Setting a plate that is already owned is not a new plate, so the progress below is 1 and
        // not 2. It would also be 2 if the second start had subscribed the record again.
        plates[0].IsOwned = true;
        var a = Resources.Load<Achievement>(Achievement.Folder + "/Plates")!;
        Assert.Equal(1, a.Progress);
        plates[1].IsOwned = true;
        Assert.True(a.IsCompleted);
    }
}
