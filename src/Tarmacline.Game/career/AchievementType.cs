namespace Tarmacline.Game.Career;

/// <summary>The kind of game event that advances an achievement.</summary>
public enum AchievementType
{
    WinRace = 0,
    GetMoney = 1,
    BuyUpdate = 2,
    BuyCar = 3,
    PaintCar = 5,
    GetLicence = 6,
    PlayMultiplayer = 7,
    UpdateCount = 8,
}
