/*
 * Loads a race and checks which look each car wears: the player's car takes the record from
 * PlayerPrefs, while rivals take the preset stored under their own car id. The looks are stored
 * before the race loads, since the cars read them as they start.
 */
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Game.Tests.Customisation;

[Collection("Engine")]
public class RaceLooksTests
{
    [Fact]
    public void In_a_race_the_players_car_wears_its_stored_look_and_the_rivals_their_own()
    {
        using var race = new RaceHost("Car01b0");
        race.Host.Step();
        // The record sets every field, including a mirrored vinyl, so comparing the whole text
        // covers the full look.
        const string look = "Rim05|Tire02|0.1=0.9=0.3|Num02|Liv03|V12=400=200=2=2=20=1=0.2=0.2=True=False#|";
        // The player has a stored look for every model, so a rival of any model could pick it up by mistake.
        foreach (var car in CarInfo.GetAll()) PlayerPrefs.SetString(car.name + Game.Tuning.Tuning.KeySuffix, look);
        var manager = race.Load("j1a");
        race.Host.Step(3);

        Assert.Equal(look, manager.PlayerCar!.GetComponent<Game.Tuning.Tuning>()!.TuningToString());
        var rivals = RaceManager.Cars().Where(c => c != manager.PlayerCar).ToList();
        // Without rivals the loop below would check nothing and still pass.
        Assert.NotEmpty(rivals);
        foreach (var rival in rivals)
        {
            var id = rival.GetComponent<CarId>()!.Id;
            // The expected text comes from the rival's own preset asset, not from the stored look.
            Assert.Equal(Resources.Load<TextAsset>("Tuning/" + id)!.text, rival.GetComponent<Game.Tuning.Tuning>()!.TuningToString());
        }
    }
}
