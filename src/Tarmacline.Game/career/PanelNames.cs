/*
 * These constants are the keys by which MainMenu finds its panels; the lookup is by exact,
 * case-sensitive object name, so a constant and its panel must be renamed together.
 */
namespace Tarmacline.Game.Career;

/// <summary>Names of the main menu's panels, as the stored panel path and the buttons use them.</summary>
public static class PanelNames
{
    public const string Main = UIPanel.HomeName;
    public const string Campaigns = "Campaigns";
    public const string Garage = "Garage";
    /// <summary>
    /// Shares the constant LowMoney opens, so both follow one spelling.
    /// </summary>
    public const string Dealer = MainMenu.DealerPanel;
    public const string Tuning = "Tuning";
    public const string Upgrades = "Upgrades";
    public const string Rims = "Rims";
    public const string Tyres = "Tyres";
    public const string Plates = "Plates";
    public const string Paint = "Paint";
    public const string Vinyls = "Vinyls";
    public const string Account = "Account";
    public const string Chat = "Chat";
    public const string Ghosts = "Ghosts";
    public const string DailyPrize = "DailyPrize";
    public const string Achievements = "Achievements";
    public const string Settings = "Settings";
}
