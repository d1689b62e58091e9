/*
 * Reads the upgrade catalogue through CatalogueData and publishes it in Resources: the settings
 * object under its own resource path, and one text asset per preset, so later lookups go by path.
 */
using Tarmacline.Content.Catalogue;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Content.Tuning;

/// <summary>Registers the upgrade settings under "Upgrades/Settings/CarUpgrade" and the AI presets under "Upgrades/".</summary>
public sealed class UpgradeInstaller : IContentInstaller
{
    public const string DataFile = "catalogue/upgrades.json";

    private sealed class Data
    {
        public CarUpgrade Settings = new();
        public Dictionary<string, string> Presets = new();
    }

    public void Install()
    {
        var data = CatalogueData.Read<Data>(DataFile);
        data.Settings.name = "CarUpgrade";
        Resources.Register(CarUpgrade.ResourcePath, data.Settings);
        // Folder and name are joined as they stand, with no separator added between them.
        foreach (var (name, record) in data.Presets)
            Resources.Register(Upgrade.PresetFolder + name, new TextAsset(name, record));
    }
}
