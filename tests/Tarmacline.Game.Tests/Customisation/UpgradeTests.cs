/*
 * Covers upgrades from the stored text to the car's physics. UpgradeRecord.Parse reads ten fields,
 * five switches and then five levels, and falls back to off or zero where a field is unusable.
 * CUpg turns a level into a fraction of its steps and CParamLine turns a fraction into a share of
 * a base value. The Upgrade component applies the record to the CarController. The later tests run
 * this on real cars and check that player and AI cars get their upgrades from different places.
 */
using Tarmacline.Content;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class UpgradeTests
{
    /// <summary>
    /// A switch is on only for "1", so "true" and "yes" read as off. Whole levels are clamped to 0
    /// to 3, so 9 becomes 3 and -4 becomes 0, while "x" and "2.5" are no whole numbers and read as
    /// 0. Missing fields are filled with zeros and an eleventh is ignored.
    /// </summary>
    [Theory]
    [InlineData("1|1|0|0|0|2|0|0|3|0", "1|1|0|0|0|2|0|0|3|0")]
    [InlineData("", "0|0|0|0|0|0|0|0|0|0")]
    [InlineData(null, "0|0|0|0|0|0|0|0|0|0")]
    // Too few fields, text where a level goes, levels out of range, "true" instead of "1": read tolerantly.
    [InlineData("1|1", "1|1|0|0|0|0|0|0|0|0")]
    [InlineData("0|0|0|0|1|x|9|-4|2.5|3", "0|0|0|0|1|0|3|0|0|3")]
    [InlineData("true|1|yes|1|1|1|1|1|1|1|extra", "0|1|0|1|1|1|1|1|1|1")]
    [InlineData("|||||||||", "0|0|0|0|0|0|0|0|0|0")]
    public void Records_read_tolerantly_and_write_ten_fields(string? text, string written)
    {
        Assert.Equal(written, UpgradeRecord.Parse(text).ToString());
    }

    [Fact]
    public void The_example_record_reads_as_nitrous_turbo_shift_two_and_brakes_three()
    {
        var r = UpgradeRecord.Parse("1|1|0|0|0|2|0|0|3|0");
        // Equality here compares the fields, so one assertion checks the place of each value.
        Assert.Equal(new UpgradeRecord(true, true, false, false, false, 2, 0, 0, 3, 0), r);
    }

    /// <summary>
    /// The default line runs from 0.15 to 0.5: one third gives 0.15 + 0.35 / 3, about 0.267. Zero
    /// is a case of its own and gives 0, not the minimum. Values above one, infinity included, stop
    /// at 0.5, and NaN counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f / 3f, 0.15f + 0.35f / 3f)]
    [InlineData(2f / 3f, 0.15f + 0.35f * 2f / 3f)]
    [InlineData(1f, 0.5f)]
    [InlineData(4f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    public void An_effect_line_grows_from_min_to_max_and_is_nothing_at_zero(float t, float share)
    {
        Assert.Equal(share, new CParamLine().Get(t), 5);
    }

    /// <summary>
    /// Normally the result is level / steps, held at 1, so 7 of 3 is still 1. With zero or negative
    /// steps there is nothing to divide by: level 0 gives 0 and a higher level gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0f)]
    [InlineData(3, 1, 1f / 3f)]
    [InlineData(3, 3, 1f)]
    [InlineData(3, 7, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 2, 1f)]
    [InlineData(-2, 1, 1f)]
    public void A_settings_entry_with_no_steps_never_divides_by_zero(int steps, int level, float fraction)
    {
        float f = new CUpg { Steps = steps }.Fraction(level);
        Assert.False(float.IsNaN(f));
        Assert.Equal(fraction, f, 5);
    }

    /// <summary>
    /// Installs the catalogue and runs one frame before cars are made from it. The caller disposes
    /// the host.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        host.Step();
        return host;
    }

    /// <summary>
    /// The car comes back before its first frame, so a test can still add an AIDriver or choose a
    /// preset before Upgrade starts.
    /// </summary>
    private static (GameObject car, Upgrade upgrade, CarController controller) Car(string id = "Car01b0")
    {
        var car = CarInfo.Instantiate(id)!;
        return (car, car.GetComponent<Upgrade>()!, car.GetComponent<CarController>()!);
    }

    [Fact]
    public void Engine_levels_raise_the_torque_of_the_catalogue_value_and_applying_twice_equals_once()
    {
        using var host = Host();
        var (_, upgrade, c) = Car();
        float baseTorque = CarInfo.GetInfo("Car01b0")!.Physics.MaxEngineTorque;
        Assert.Equal(180f, baseTorque);

        // The engine stage's torque line runs from 0.15 to 0.5 of the catalogue torque over three steps.
        upgrade.ReadUpgradeFromString("0|0|0|0|0|0|1|0|0|0");
        // One step of three gives 180 × (1 + 0.15 + 0.1167) = 228.
        Assert.Equal(180f * (1f + 0.15f + 0.35f / 3f), c.maxEngineTorque, 2);
        upgrade.ReadUpgradeFromString("0|0|0|0|0|0|3|0|0|0");
        Assert.Equal(180f * 1.5f, c.maxEngineTorque, 2);

        upgrade.ReadUpgradeFromString("1|1|1|1|1|3|3|3|3|3");
        var once = Snapshot(c);
        // Each application has to start from the catalogue values. Building on the current ones
        // would raise the torque and lower the mass further with each call.
        upgrade.SetUpgrade();
        upgrade.SetUpgrade();
        Assert.Equal(once, Snapshot(c));
        Assert.True(c.useNOS && c.useTurbo);
        Assert.True(c.mass < CarInfo.GetInfo("Car01b0")!.Physics.Mass);

        upgrade.ReadUpgradeFromString("");
        // An empty record must lead back to exactly the catalogue torque, with nothing left from
        // the full upgrade.
        Assert.Equal(baseTorque, c.maxEngineTorque);
        Assert.False(c.useTurbo);
    }

    /// <summary>
    /// Puts the values to compare into one array, with switches as 0 or 1, so that two states
    /// compare in a single assertion. A physics value not listed here is not covered by the
    /// applying-twice check.
    /// </summary>
    private static float[] Snapshot(CarController c) =>
        [c.maxEngineTorque, c.useTurbo ? 1 : 0, c.useNOS ? 1 : 0, c.engineInertia, c.gearShiftingDelay, c.clutchInertia, c.maxSpeed,
         c.maxSteerAngleAtX, c.speedX, c.maxSteer, c.maxBrakeTorque, c.mass, c.maxRPM, c.shiftingThreshold, c.powerFactor];

    [Fact]
    public void The_player_record_is_read_by_the_players_car_and_never_by_an_AI_car()
    {
        using var host = Host();
        MyPlayerPrefs.SetString("Car01b0_Upgrade", "0|0|0|0|0|0|3|0|0|0");
        var (_, player, pc) = Car();
        var (aiCar, ai, ac) = Car();
        // Having the component is enough to make this an AI car. It is disabled so that it does
        // not drive, and added before the first frame because Upgrade picks its source when it
        // starts.
        aiCar.AddComponent<AIDriver>().enabled = false;
        var (presetCar, preset, prc) = Car();
        presetCar.AddComponent<AIDriver>().enabled = false;
        // A preset id gives an AI car upgrades of its own, independent of the player's record.
        preset.UpgradeId = "Race";
        host.Step(2);

        Assert.Equal("0|0|0|0|0|0|3|0|0|0", player.GetUpgradeString());
        Assert.Equal(270f, pc.maxEngineTorque, 2);
        // The same model has a stored player record, yet the AI car stays without upgrades and
        // keeps its 180 of torque.
        Assert.Equal("0|0|0|0|0|0|0|0|0|0", ai.GetUpgradeString());
        Assert.Equal(180f, ac.maxEngineTorque);
        Assert.Equal("1|1|1|1|1|3|3|3|3|3", preset.GetUpgradeString());
        Assert.True(prc.useTurbo);

        // A missing preset leaves the car as it is.
        preset.Load("NoSuchPreset");
        Assert.Equal("1|1|1|1|1|3|3|3|3|3", preset.GetUpgradeString());
    }

    [Fact]
    public void The_players_car_keeps_the_players_upgrades_when_the_autopilot_drives_it()
    {
        using var host = Host();
        MyPlayerPrefs.SetString("Car01b0_Upgrade", "1|1|0|0|0|0|2|0|0|0");
        var (car, upgrade, _) = Car();
        // Marks the car as the player's before the driver is added and before the first frame, so
        // the AIDriver does not turn it into an AI car when its upgrades are read.
        upgrade.ForPlayer();
        car.AddComponent<AIDriver>().enabled = false;
        host.Step(2);
        Assert.Equal("1|1|0|0|0|0|2|0|0|0", upgrade.GetUpgradeString());
    }
}
