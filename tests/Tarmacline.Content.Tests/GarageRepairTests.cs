/*
 * Walks through the garage repair from a stored dent record to a mended car. The current car, its
 * damage record and the money are set before the menu scene loads, so that the stand car comes up
 * already dented. The test then presses the real buttons and checks the car, the button, the
 * balance and the saved record.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Damage;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>The garage offers the repair of the dented car on the stand, and takes the money for it.</summary>
[Collection("Engine")]
public class GarageRepairTests
{
    [Fact]
    public void The_garage_shows_the_repair_for_a_dented_stand_car_and_the_repair_pays_and_hides_it()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        GameManager.CurrentCarID = "Car01b1";
        MyPlayerPrefs.SetString(DamageRecord.KeyFor("Car01b1"), "2|0|0|0|50|0|0|0|0|0|0");
        GameManager.Money = 5000;
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        var stand = RepairBtn.StandCar()!;
        Assert.True(stand.isDamaged);

        var home = MainMenu.Instance!.Panels[PanelNames.Main];
        // Single fails if the home panel has no button to the garage, or more than one.
        home.GetComponentsInChildren<NextPanel>().Single(n => n.PanelName == PanelNames.Garage).GetComponent<Button>()!.onClick.Invoke();
        host.StepSeconds(1f);
        var repair = MainMenu.Instance.Panels[PanelNames.Garage].GetComponentInChildren<RepairBtn>()!;
        Assert.True(repair.Btn!.activeSelf);
        Assert.Equal(RepairBtn.Price + " CR.", repair.PriceTxt!.text);

        repair.Btn.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(stand.isDamaged);
        Assert.False(repair.Btn.activeSelf);
        Assert.Equal(5000 - RepairBtn.Price, GameManager.Money);
        // The cleared record keeps its eleven fields, all zero, so the repair also lasts beyond
        // the car in the scene.
        Assert.Equal("0|0|0|0|0|0|0|0|0|0|0", MyPlayerPrefs.GetString(DamageRecord.KeyFor("Car01b1")));
    }
}
