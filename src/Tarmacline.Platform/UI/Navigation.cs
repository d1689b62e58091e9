/*
 * Pairs a navigation mode with up to four named neighbours. A zeroed struct has mode None, so
 * defaultNavigation is needed to get Automatic.
 */
namespace Tarmacline.Platform.UI;

/// <summary>How a selectable hands the selection on with the direction inputs.</summary>
public struct Navigation
{
    public NavigationMode mode;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    public static Navigation defaultNavigation => new() { mode = NavigationMode.Automatic };

    /// <summary>
    /// Directions left out stay null.
    /// </summary>
    public static Navigation Explicit(Selectable? up = null, Selectable? down = null, Selectable? left = null, Selectable? right = null) =>
        new() { mode = NavigationMode.Explicit, selectOnUp = up, selectOnDown = down, selectOnLeft = left, selectOnRight = right };
}
