using System.Reflection;

namespace Tarmacline.Content;

/// <summary>Registers all of the game's content: called by the desktop host at start-up and by tests after an engine reset.</summary>
public static class GameContent
{
    public static void Install()
    {
        var installers = typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IContentInstaller)Activator.CreateInstance(t)!)
            .OrderBy(i => i.Order)
            .ThenBy(i => i.GetType().FullName, StringComparer.Ordinal);
        foreach (var installer in installers) installer.Install();
    }
}
