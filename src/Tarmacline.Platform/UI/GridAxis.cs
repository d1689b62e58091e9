namespace Tarmacline.Platform.UI;

public enum GridAxis
{
    /// <summary>Fill rows first.</summary>
    Horizontal,
    /// <summary>Fill columns first.</summary>
    Vertical,
}
