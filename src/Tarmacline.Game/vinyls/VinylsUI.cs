using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>One vinyl's button: its picture with the lock and "new" badges; pressed, it starts placing the vinyl.</summary>
public sealed class VinylsUI : Behaviour
{
    public Image? Pic;
    public GameObject? LockBadge, NewBadge;

    public VinylInfo? Vinyl { get; private set; }

    // Each copy listens to its own button: a listener set on the template would call the template.
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(onClick);

    public void Init(VinylInfo vinyl)
    {
        Vinyl = vinyl;
        if (Pic != null) Pic.sprite = vinyl.Pic;
        LockBadge?.SetActive(vinyl.IsLocked);
        NewBadge?.SetActive(vinyl.IsNew);
    }

    public void onClick()
    {
        if (Vinyl == null || Vinyl.IsLocked) return;
        var editor = TuningVinylsUI.Instance;
        if (editor == null || editor.mode != CursorMode.none) return;
        if (Vinyl.IsNew) Vinyl.IsNew = false;
        NewBadge?.SetActive(false);
        editor.ShowLive();
        editor.MoveMode(Vinyl);
    }
}
