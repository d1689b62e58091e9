/*
 * Checks that damage follows the player's car through the store from one race to the next, and
 * that the garage repair clears it only when the money covers the price. The first test places the
 * car in front of a wall, lets the physics make the dent, loads another race and compares the
 * formatted records. The second sets damage directly through AddHit and AplyDamage, since only the
 * payment matters there.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Damage;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Damage;

/// <summary>A car driven into a wall comes to the next race dented, and a paid repair takes the dents away.</summary>
[Collection("Engine")]
public class DamageAcrossRacesTests
{
    [Fact]
    public void A_wall_hit_stays_with_the_car_into_the_next_race_until_it_is_repaired()
    {
        using var host = new RaceHost();
        var manager = host.Load("j1a");
        host.Host.StepSeconds(1f);
        var car = manager.PlayerCar!;
        var damager = car.GetComponent<Damager>()!;
        Assert.False(damager.isDamaged);

        // Nose first into the nearest wall at about 70 km/h.
        var wall = Object.FindObjectsOfType<BoxCollider>().Where(b => b.gameObject.name.StartsWith("Wall ", StringComparison.Ordinal))
            .OrderBy(b => Vector3.Distance(b.transform.position, car.transform.position)).First();
        var toWall = wall.transform.position - car.transform.position;
        // Height is dropped before normalising so that the heading is level and the car does not
        // pitch towards the wall's centre.
        toWall.Y = 0f;
        var heading = Vector3.Normalize(toWall);
        var body = car.rigid!;
        // Starting 8 m short of the wall's centre at 20 m/s, the car needs at most about 0.4 s to
        // reach it.
        var from = wall.transform.position - heading * 8f;
        body.position = new Vector3(from.X, body.position.Y, from.Z);
        body.rotation = Tarmacline.Platform.Mathematics.Rotation.LookRotation(heading);
        body.velocity = heading * 20f;
        body.angularVelocity = Vector3.Zero;
        Assert.True(host.Host.RunUntil(() => damager.isDamaged, 120), "the wall left no dent");
        var dented = damager.Record().Format();
        // The hit may fall on the nose or on either front corner, so the sum of the three is
        // tested.
        Assert.True(damager.fwdDmg + damager.LeftFwdDmg + damager.RightFwdDmg > 0f, dented);

        // The next race: the same car comes to the grid with the same dents.
        var first = manager;
        GameManager.LoadRace("j1a");
        // The instance can still be the manager of the race just driven, so the wait asks for a
        // different one that already has its player car.
        Assert.True(host.Host.RunUntil(() => RaceManager.Instance is { } m && m != first && m.PlayerCar != null, 600));
        manager = RaceManager.Instance!;
        host.Host.Step();
        var again = manager.PlayerCar!.GetComponent<Damager>()!;
        // A different component proves that the dents were carried over as data and not by a
        // surviving car.
        Assert.NotSame(damager, again);
        Assert.True(again.isDamaged);
        Assert.Equal(dented, again.Record().Format());
        Assert.Equal(dented, MyPlayerPrefs.GetString(DamageRecord.KeyFor(GameManager.CurrentCarID)));

        // Paid for from the garage's repair: the car is whole and the store says so.
        GameManager.Money = 5000;
        var repair = new GameObject("Repair").AddComponent<RepairBtn>();
        repair.Repair();
        Assert.False(again.isDamaged);
        Assert.Equal(5000 - RepairBtn.Price, GameManager.Money);
        Assert.Equal("0|0|0|0|0|0|0|0|0|0|0", MyPlayerPrefs.GetString(DamageRecord.KeyFor(GameManager.CurrentCarID)));
    }

    [Fact]
    public void Without_the_money_the_repair_changes_nothing()
    {
        // Leaves the player one short of the price, the largest sum that must still be refused.
        using var host = new RaceHost();
        var manager = host.Load("j1a");
        host.Host.Step();
        var damager = manager.PlayerCar!.GetComponent<Damager>()!;
        damager.AddHit(DamageZone.Left);
        damager.AplyDamage();
        GameManager.Money = RepairBtn.Price - 1;
        new GameObject("Repair").AddComponent<RepairBtn>().Repair();
        // Both halves are checked: the dent stays and no money is taken.
        Assert.True(damager.isDamaged);
        Assert.Equal(RepairBtn.Price - 1, GameManager.Money);
    }
}
