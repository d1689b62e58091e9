/*
 * Registers one lazy loader per achievement record, keyed by the record's id.
 */
using Tarmacline.Game.Career;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Content.Catalogue;

/// <summary>Registers the authored achievements under "_Achievements/", each named by its id.</summary>
public sealed class AchievementInstaller : IContentInstaller
{
    public const string DataFile = "catalogue/achievements.json";

    public void Install()
    {
        foreach (var (id, json) in CatalogueData.Records(DataFile))
        {
            // The JSON is parsed inside the loader, so a record that does not fit Achievement
            // fails when it is loaded, not during Install.
            Resources.RegisterLazy(Achievement.Folder + "/" + id, () =>
            {
                var a = CatalogueData.Read<Achievement>(json);
                a.name = id;
                return a;
            });
        }
    }
}
