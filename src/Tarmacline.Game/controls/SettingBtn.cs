using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>A toggle that chooses the on-screen control layout <see cref="Controller"/>; in a race the controls move to that layout's places at once.</summary>
public sealed class SettingBtn : Behaviour
{
    public MobileControllerType Controller;

    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) return;
        _toggle.SetIsOnWithoutNotify(TouchControls.StoredMode == Controller);
        _toggle.onValueChanged.AddListener(Switched);
    }

    protected override void OnEnable() => _toggle?.SetIsOnWithoutNotify(TouchControls.StoredMode == Controller);

    private void Switched(bool on)
    {
        if (!on || !TouchControls.SetMode(Controller)) return;
        CustomPositionUI.Instance?.UpdatePosition();
    }
}
