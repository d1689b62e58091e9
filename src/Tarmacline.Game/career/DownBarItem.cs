using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>One tab under the campaign scroller: its circle tells finished (green), open (yellow) or locked (red).</summary>
public sealed class DownBarItem : Behaviour
{
    public Image? Circle;
    public Sprite? Green;
    public Sprite? Yellow;
    public Sprite? Red;
    public int idx;
    public Text? Label;

    public void SetCircle(Sprite? pic)
    {
        if (Circle != null && pic != null) Circle.sprite = pic;
    }
}
