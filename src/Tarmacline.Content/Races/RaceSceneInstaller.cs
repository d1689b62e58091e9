using Tarmacline.Content.Catalogue;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Races;

/// <summary>Registers every race of the catalogue as a scene under its id, and the race screen's templates.</summary>
public sealed class RaceSceneInstaller : IContentInstaller
{

    public void Install()
    {
        RaceTemplates.Register();
        TrackAliases.Register();
        foreach (var (id, _) in CatalogueData.Records("catalogue/races.json"))
            Register(id);
    }

    public static void Register(string raceId) => SceneManager.Register(raceId, _ => RaceSceneBuilder.Build(raceId));
}
