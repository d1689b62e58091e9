using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// Keeps its object hidden on the listed platforms (every frame, since other code may show it);
/// elsewhere it removes itself and leaves the object alone.
/// </summary>
public sealed class HideOnPlatform : Behaviour
{
    public List<RuntimePlatform> HideList = new();
    public bool hideOnEnable;

    private bool Listed => HideList.Contains(Application.platform);

    protected override void OnEnable()
    {
        if (!hideOnEnable) return;
        if (Listed) gameObject.SetActive(false);
        else Destroy(this);
    }

    protected override void Start()
    {
        if (!Listed) Destroy(this);
    }

    protected override void Update()
    {
        if (Listed) gameObject.SetActive(false);
    }
}
