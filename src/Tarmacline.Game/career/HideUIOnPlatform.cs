using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>Hides its object once, at start, on the listed platforms.</summary>
public sealed class HideUIOnPlatform : Behaviour
{
    public List<RuntimePlatform> list = new();

    protected override void Start()
    {
        if (list.Contains(Application.platform)) gameObject.SetActive(false);
    }
}
