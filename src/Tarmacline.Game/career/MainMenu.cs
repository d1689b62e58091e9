using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>The main menu scene's panel machinery. The list of panels to reopen outlives the menu scene.</summary>
public sealed class MainMenu : Behaviour
{
    static MainMenu() => Engine.AddResetHook(() => openLst = null);

    /// <summary>Panel names to reopen, in order, at the next menu start; none at first.</summary>
    public static List<string>? openLst { get; set; }
}
