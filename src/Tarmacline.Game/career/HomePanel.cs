using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A button straight back to the home panel, forgetting the history.</summary>
public sealed class HomePanel : Behaviour
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    public void Click() => UIPanel.HomePanel();
}
