/*
 * Registers a builder under LoadingScreen.TemplateResource; the object it makes bears that same
 * name and carries just a LoadingScreen component, with no children or settings added here.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Core;

/// <summary>The loading overlay the game creates from the resource "LoadingScreen".</summary>
public sealed class LoadingScreenTemplate : IContentInstaller
{
    public void Install() => Resources.RegisterTemplate(LoadingScreen.TemplateResource, Build);

    private static GameObject Build()
    {
        var root = new GameObject(LoadingScreen.TemplateResource);
        root.AddComponent<LoadingScreen>();
        return root;
    }
}
