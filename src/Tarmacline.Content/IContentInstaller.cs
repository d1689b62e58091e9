namespace Tarmacline.Content;

/// <summary>
/// A piece of authored content (scenes, resources, settings) that registers itself with the
/// engine. Every installer in this assembly is found and run by <see cref="GameContent.Install"/>.
/// </summary>
public interface IContentInstaller
{
    /// <summary>Lower runs first (settings before the scenes that read them).</summary>
    int Order => 0;

    void Install();
}
