using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A car's picture card: name, number, picture and a frame in the colour of the car's rarity.</summary>
public sealed class CarPicUI : Behaviour
{
    public Text? Name;
    public Text? Nom;
    public Image? Pic;
    public Image? Frame;

    /// <summary>The "new" badge.</summary>
    public GameObject? NewObj;

    /// <summary>Marks a car that may enter the filtered race.</summary>
    public GameObject? FilterObj;

    public void Init(string nam, string nom, Sprite? pic, Color col)
    {
        if (Name != null) Name.text = nam ?? "";
        if (Nom != null) Nom.text = nom ?? "";
        if (Pic != null)
        {
            Pic.sprite = pic;
            Pic.enabled = pic != null;
        }
        if (Frame != null) Frame.color = col;
    }
}
