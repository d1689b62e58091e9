using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Damage;

/// <summary>
/// The garage's repair offer for the car on the stand: shows the price, and the button only while
/// that car is damaged. Without the money it opens the low-money prompt and changes nothing;
/// otherwise it repairs the car, then takes the price (which saves the store once).
/// </summary>
public sealed class RepairBtn : Behaviour
{
    public const string SoundName = "RepairBtn";

    public Text? PriceTxt;
    public GameObject? Btn;

    /// <summary>The damage of the car on the stand: the one car in the scene that keeps the damage record.</summary>
    public static Damager? StandCar()
    {
        foreach (var d in FindObjectsOfType<Damager>())
            if (d.StoresRecord) return d;
        return null;
    }

    public static int Price => GameSettings.Instance?.RepairPrice ?? new GameSettings().RepairPrice;

    protected override void OnEnable()
    {
        if (PriceTxt != null) PriceTxt.text = Price + " CR.";
        Refresh();
    }

    public void Refresh() => Btn?.SetActive(StandCar()?.isDamaged == true);

    /// <summary>The button's click.</summary>
    public void Click()
    {
        MainMenu.Instance?.PlaySound(SoundName);
        Repair();
        Refresh();
    }

    public void Repair()
    {
        var car = StandCar();
        if (car == null || !car.isDamaged) return;
        int price = Price;
        if (GameManager.Money < price)
        {
            MainMenu.Instance?.LowMoney();
            return;
        }
        car.Repair();
        GameManager.Money -= price;
    }
}
