using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Races;

/// <summary>
/// The catalogue's races name their tracks by the places of the campaigns; each name is served
/// by the built track of the same character until the catalogue and the tracks share names.
/// </summary>
public static class TrackAliases
{
    public static readonly IReadOnlyDictionary<string, TrackDefinition> ByName = new Dictionary<string, TrackDefinition>(StringComparer.Ordinal)
    {
        ["track_neonbay"] = TrackCatalogue.Downtown,
        ["track_docks"] = TrackCatalogue.Harbour,
        ["track_canyon"] = TrackCatalogue.Hillside,
        ["track_oldtown"] = TrackCatalogue.Coastal,
        ["track_interstate"] = TrackCatalogue.HighwaySprint,
        ["track_quarry"] = TrackCatalogue.DragStrip,
    };

    /// <summary>Registers each name that no track scene has taken yet.</summary>
    public static void Register()
    {
        foreach (var (name, def) in ByName)
            if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => TrackBuilder.Build(def));
    }
}
