using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>One item of a shop: its picture, name and price, and its locked, new, owned and fitted marks.</summary>
public abstract class ShopItemButton : Behaviour
{
    public Text? Name;
    public Image? Pic;
    public Text? PriceText;
    public GameObject? LockBadge;
    public GameObject? NewBadge;
    public GameObject? OwnedMark;
    /// <summary>Shown on the item the car wears now.</summary>
    public GameObject? CurrentMark;

    public ShopItemUI? Owner { get; set; }

    /// <summary>
    /// Each copy wires its own button: a listener added to the template would keep calling the
    /// template after the template is copied.
    /// </summary>
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(onClick);
    public TuningItemInfo? Info { get; private set; }

    /// <summary>The car on the stand wears this item now.</summary>
    public bool IsFitted { get; private set; }

    /// <summary>The item's own picture.</summary>
    protected abstract Sprite? PictureOf(TuningItemInfo record);

    /// <summary>Fits the item on the car.</summary>
    public abstract void Apply(Tuning.Tuning car);

    public void Init(TuningItemInfo record, int price)
    {
        Info = record;
        if (Name != null) Name.text = record.name;
        if (Pic != null)
        {
            Pic.sprite = PictureOf(record);
            Pic.enabled = Pic.sprite != null;
        }
        if (PriceText != null) PriceText.text = price + " CR.";
        LockBadge?.SetActive(record.IsLocked);
        NewBadge?.SetActive(record.IsNew);
        OnInit();
    }

    /// <summary>Runs once the record is known.</summary>
    protected virtual void OnInit() { }

    /// <summary>Marks the fitted item, and owned items other than the stored one, which is free anyway.</summary>
    public void Refresh(string fitted, string stored)
    {
        if (Info == null) return;
        IsFitted = Info.name == fitted;
        CurrentMark?.SetActive(IsFitted);
        OwnedMark?.SetActive(Info.IsOwned || Info.name == stored);
        LockBadge?.SetActive(Info.IsLocked);
    }

    public virtual void onClick()
    {
        if (Info == null || Info.IsLocked) return;
        Info.IsNew = false;
        NewBadge?.SetActive(false);
        Owner?.Fit(this);
    }
}
