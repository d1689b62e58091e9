namespace Tarmacline.Platform.UI;

public enum NavigationMode
{
    /// <summary>Not reachable by navigation and not selected by the pointer.</summary>
    None,
    /// <summary>Left and right only, neighbours found by position.</summary>
    Horizontal,
    /// <summary>Up and down only, neighbours found by position.</summary>
    Vertical,
    /// <summary>All four directions, neighbours found by position.</summary>
    Automatic,
    /// <summary>Only the neighbours named in the navigation.</summary>
    Explicit,
}
