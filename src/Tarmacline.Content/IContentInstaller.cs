namespace Tarmacline.Content;

/// <summary>
/// A piece of authored content (scenes, resources, settings) that registers itself with the
/// engine. <see cref="GameContent.Installers"/> lists every installer in the order they run.
/// </summary>
public interface IContentInstaller
{
    void Install();
}
