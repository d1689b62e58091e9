using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>The pop-up of added or removed seconds; gone after 3 s.</summary>
public sealed class UIAddTime : Behaviour
{
    public Text? TimeTxt;

    protected override void Start() => Destroy(gameObject, 3f);
}
