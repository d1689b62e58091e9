/*
 * Chooses normal or bold text, with Normal as the default value.
 */
namespace Tarmacline.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
