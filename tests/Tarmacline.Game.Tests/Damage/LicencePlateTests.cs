/*
 * Checks the life of a licence plate: its own car leaves it alone, another car knocks it off, and
 * after its lifetime it is destroyed. The plate is a trigger box behind a hovering rival, and a
 * second car is sent into it from behind. The test runs once with that car registered as the
 * player's and once without, as only the player's car has the plate attached to the camera.
 */
using Tarmacline.Game.Damage;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Damage;

[Collection("Engine")]
public class LicencePlateTests
{
    private static (CarController car, LicencePlate plate) CarWithPlate(Vector3 at)
    {
        var car = CarBuilder.Create("Rival", at, Quaternion.Identity, Color.white, visuals: false, sound: false);
        var go = new GameObject("LicencePlate");
        go.transform.SetParent(car.transform, false);
        go.transform.localPosition = new Vector3(0f, 0.6f, -2.4f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.6f, 0.3f, 0.3f);
        // There is no road in the scene, so without this the car and its plate would fall away
        // from the other car's path.
        car.rigid!.useGravity = false;
        return (car, go.AddComponent<LicencePlate>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plate_ignores_its_own_car_is_knocked_off_by_another_and_only_the_players_own_car_takes_it(bool byPlayer)
    {
        using var host = new HeadlessHost();
        var (rival, plate) = CarWithPlate(new Vector3(0f, 0.5f, 0f));
        var plateObject = plate.gameObject;
        var asked = new List<GameObject>();
        // Records which car's plate design is requested. Returning null gives the plate no design,
        // which the test does not need.
        LicencePlate.PlateOf = car => { asked.Add(car); return null; };
        // A second beside its own car must leave the collider enabled; a disabled collider is the
        // sign of a knocked-off plate further down.
        host.StepSeconds(1f);
        Assert.NotNull(plate.GetComponent<Collider>());
        Assert.True(plate.GetComponent<Collider>()!.enabled);

        // The other car starts 9 m behind the rival, 6.6 m from the plate's centre, and at 6 m/s
        // covers that in about 1.1 s, less for its own length.
        var other = CarBuilder.Create("Other", new Vector3(0f, 0.5f, -9f), Quaternion.Identity, Color.blue, visuals: false, sound: false);
        RaceCar.Prepare(other.gameObject);
        other.rigid!.useGravity = false;
        var camera = new GameObject("Main Camera").AddComponent<RaceCamera>();
        if (byPlayer) CarSceneManager.GetOrCreate().RegisterPlayerVehicle(other);
        other.rigid!.velocity = new Vector3(0f, 0f, 6f);
        Assert.True(host.RunUntil(() => !plate.GetComponent<Collider>()!.enabled, 120), "the other car never reached the plate");
        Assert.Equal(byPlayer, plate.transform.parent == camera.transform);
        // The plate design asked for is the plate's own car's, and only when the player collects it.
        Assert.Equal(byPlayer ? new[] { rival.gameObject } : Array.Empty<GameObject>(), asked);
        host.StepSeconds(LicencePlate.LifeSeconds + 0.2f);
        // A destroyed object compares equal to null though the variable still holds a reference,
        // so the comparison is made with the operator and not with Assert.Null.
        Assert.True(plateObject == null);
    }
}
