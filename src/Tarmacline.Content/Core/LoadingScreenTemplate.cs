using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Core;

/// <summary>The loading overlay the game creates from the resource "LoadingScreen".</summary>
public sealed class LoadingScreenTemplate : IContentInstaller
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    public void Install() => Resources.RegisterTemplate(LoadingScreen.TemplateResource, Build);

    private static GameObject Build()
    {
        var parts = SplashCanvas.Build(LoadingScreen.TemplateResource, SortingOrder);
        parts.Version.gameObject.SetActive(false);
        // Added after the picture exists so its Awake can fill the picture.
        parts.Root.AddComponent<LoadingScreen>().SplashImg = parts.Picture;
        return parts.Root;
    }
}
