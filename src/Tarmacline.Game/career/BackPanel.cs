using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A back button: one step back through the panel history.</summary>
public sealed class BackPanel : Behaviour
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    public void Click()
    {
        UIPanel.BackPanel();
        MainMenu.Instance?.PlaySound("CloseBtn");
    }
}
