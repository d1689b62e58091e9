using System.Collections;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>One livery of the livery screen, its picture a preview of the player's own car wearing it.</summary>
public sealed class LiverySelectUI : Behaviour
{
    public Text? Name;
    public Image? Pic;
    public GameObject? LockBadge;
    public GameObject? NewBadge;
    public GameObject? Loading;
    /// <summary>Shown on the livery the car on the stand wears.</summary>
    public GameObject? Current;

    public LiveryInfo? Info { get; private set; }

    /// <summary>The car on the stand wears this livery now.</summary>
    public bool IsFitted => Current != null && Current.activeSelf;

    /// <summary>The button whose marker is shown, shared by all buttons.</summary>
    private static LiverySelectUI? s_current;

    /// <summary>Each copy wires its own button; a listener on the template would keep calling the template.</summary>
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(onClick);

    public void Init(LiveryInfo livery)
    {
        Info = livery;
        if (Name != null) Name.text = livery.name;
        LockBadge?.SetActive(livery.IsLocked);
        NewBadge?.SetActive(livery.IsNew);
        // The livery pictures are made on first use, tens of milliseconds each: the previews
        // load them one at a time instead of all of them in the frame the screen opens.
        Loading?.SetActive(true);
        if (Pic != null) Pic.enabled = Pic.sprite != null;
        ShowMarker();
    }

    protected override void OnEnable() => ShowMarker();

    /// <summary>The marker shows exactly on the livery the car on the stand wears.</summary>
    public void ShowMarker()
    {
        if (Info == null) return;
        var car = StandCar.Current?.GetComponent<Tuning.Tuning>();
        bool on = car != null && car.CurrentLivery == Info.name;
        Current?.SetActive(on);
        if (on) s_current = this;
    }

    /// <summary>Fits the livery on the car on the stand, under its vinyls; a locked livery does nothing.</summary>
    public void onClick()
    {
        if (Info == null || Info.IsLocked) return;
        Info.IsNew = false;
        NewBadge?.SetActive(false);
        var car = StandCar.Current?.GetComponent<Tuning.Tuning>();
        if (car == null) return;
        bool changed = car.CurrentLivery != Info.name;
        car.SetLivery(Info);
        // A snapshot of its own, not the compositor's live canvas: the previews draw on that meanwhile.
        car.Compose();
        if (s_current != null && s_current != this) s_current.Current?.SetActive(false);
        Current?.SetActive(true);
        s_current = this;
        TuningLiverlyUI.Instance?.Fitted(changed);
    }

    /// <summary>Takes this button's preview with the hidden copy <paramref name="copy"/>, after <paramref name="previous"/> has finished.</summary>
    public IEnumerator MakePic(IEnumerator? previous, Tuning.Tuning copy)
    {
        Loading?.SetActive(true);
        if (previous != null) yield return previous;
        else yield return null;
        if (Info == null || !copy)
        {
            Loading?.SetActive(false);
            yield break;
        }
        if (Pic != null && Pic.sprite == null)
        {
            Pic.sprite = LiveryThumbnail.Of(Info.Image);
            Pic.enabled = Pic.sprite != null;
        }
        copy.SetLivery(Info);
        if (copy.CurrentVinyl.Count > 0)
        {
            var compositor = LiveryRender.Instance;
            compositor.SetLivery(Info.Image);
            compositor.SetVinil(copy.CurrentVinyl);
            compositor.SetRealtimeTexture(copy);
        }
        yield return null;
        yield return null;
        GetTuningCar.GetNewPic(null, picture =>
        {
            if (Pic == null) return;
            Pic.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
            Pic.enabled = true;
        });
        yield return null;
        Loading?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (s_current == this) s_current = null;
    }
}
