using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>One entry of a drop-down: its text and an optional picture.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    public string text = "";
    public Sprite? image;
}
