/*
 * Drives the drag race j2a twice with the same car, first with an empty upgrade record and then
 * with a full one, and compares engine torque and race time. Run puts the record in the store
 * before it loads the race, and reads both results while the host is still alive.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Game.Tuning;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class UpgradedRaceTests
{
    private static (float time, float torque) Run(string record)
    {
        using var race = new RaceHost("Car01b0");
        MyPlayerPrefs.SetString("Car01b0" + Upgrade.KeySuffix, record);
        var manager = race.Load("j2a");
        race.AutoDrive();
        Assert.True(race.RunToResult(120), "the drag race did not end");
        Assert.True(Finish.Instance!.CarFinished(manager.PlayerCar!));
        return (RaceManager.RaceTime, manager.PlayerCar!.maxEngineTorque);
    }

    [Fact]
    public void The_same_race_is_faster_with_a_full_set_of_upgrades()
    {
        var stock = Run("");
        var full = Run("1|1|1|1|1|3|3|3|3|3");
        Assert.Equal(180f, stock.torque);
        // With the stock torque at 180, the full set has to give more than 270.
        Assert.True(full.torque > stock.torque * 1.5f, $"torque {full.torque} with the full set");
        Assert.True(full.time < stock.time - 0.3f, $"stock {stock.time:F2} s, upgraded {full.time:F2} s");
    }
}
