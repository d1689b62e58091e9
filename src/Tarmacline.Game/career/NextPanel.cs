using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A button that goes forward to the panel named <see cref="PanelName"/>; an unknown name only clicks.</summary>
public sealed class NextPanel : Behaviour
{
    public string PanelName = "";

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    public void Click()
    {
        var menu = MainMenu.Instance;
        if (menu == null) return;
        menu.OpenPanel(PanelName);
        menu.PlaySound("ClickBtn");
    }
}
