using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Tracks;

/// <summary>Registers every track as a scene under its name.</summary>
public sealed class TrackInstaller : IContentInstaller
{
    public void Install()
    {
        foreach (var def in TrackCatalogue.All)
            SceneManager.Register(def.Id, _ => TrackBuilder.Build(def));
    }
}
