/*
 * Checks that asking StandCar for the current car brings that car to its stored look and upgrades,
 * even if its behaviours were off and could not start themselves.
 */
using Tarmacline.Content;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Storage;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class StandCarTests
{
    [Fact]
    public void A_car_handed_to_the_stand_with_its_behaviours_off_still_gets_its_stored_look_and_upgrades()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.Step();
        PlayerPrefs.SetString("Car01b0_TUNING", "Rim05|Tire02|0=0=1|Num02|Liv03||");
        MyPlayerPrefs.SetString("Car01b0_Upgrade", "0|0|0|0|0|0|3|0|0|0");
        var car = CarInfo.Instantiate("Car01b0")!;
        // With everything disabled, the two frames that follow do not start the tuning or upgrade
        // components, so the work is left to StandCar.Current.
        foreach (var b in car.GetComponentsInChildren<Behaviour>(true)) b.enabled = false;
        host.Step(2);
        StandCar.Find = () => car;

        Assert.Same(car, StandCar.Current);
        Assert.Equal("Rim05|Tire02|0=0=1|Num02|Liv03||", car.GetComponent<Game.Tuning.Tuning>()!.TuningToString());
        // Level three raises the base torque of 180 by half, to 270.
        Assert.Equal(270f, car.GetComponent<CarController>()!.maxEngineTorque, 2);

        Object.DestroyImmediate(car);
        // Find still returns the destroyed car, and Current has to report that as null.
        Assert.Null(StandCar.Current);
    }
}
