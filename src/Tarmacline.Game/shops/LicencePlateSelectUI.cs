using Tarmacline.Game.Career;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

/// <summary>A plate of the plate shop. Wide plates are offered only while the car on the stand can carry them.</summary>
public sealed class LicencePlateSelectUI : ShopItemButton
{
    private bool _listening;

    protected override Sprite? PictureOf(TuningItemInfo record) => (record as NumInfo)?.Pic;

    protected override void OnInit()
    {
        if (Info is not NumInfo { isWide: true }) return;
        if (!_listening)
        {
            _listening = true;
            ShowRoom.OnCarRespawn += EnableWide;
        }
        var car = StandCar.Current?.GetComponent<Tuning.Tuning>();
        EnableWide(car != null && car.WideLicenceEnabled && car.LicencePlateWide != null);
    }

    /// <summary>Shows the button exactly when <paramref name="on"/>: the car on the stand can carry a wide plate.</summary>
    public void EnableWide(bool on) => gameObject.SetActive(on);

    public override void onClick()
    {
        if (Info == null || Info.IsLocked) return;
        var car = StandCar.Current?.GetComponent<Tuning.Tuning>();
        if (car != null && !car.CanLicence)
        {
            (Owner as LicenceUI)?.ShowRepairMessage();
            return;
        }
        base.onClick();
    }

    public override void Apply(Tuning.Tuning car)
    {
        if (Info is NumInfo plate) car.SetLicencePlate(plate);
    }

    protected override void OnDestroy()
    {
        if (_listening) ShowRoom.OnCarRespawn -= EnableWide;
    }
}
