/*
 * Mirrors the stored on-screen control setting in a toggle; a change made there is saved and
 * applied, and the race's controls are refreshed.
 */
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>The settings' switch for the on-screen controls (off by default on the desktop).</summary>
public sealed class TouchControlsToggle : Behaviour
{
    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) return;
        _toggle.SetIsOnWithoutNotify(TouchControls.Enabled);
        _toggle.onValueChanged.AddListener(on =>
        {
            TouchControls.Enabled = on;
            // Update there hides the controls by itself, but turning them on with the layout
            // unchanged needs this call.
            VHC_MobileButtons.Instance?.UpdateControl();
        });
    }

    protected override void OnEnable() => _toggle?.SetIsOnWithoutNotify(TouchControls.Enabled);
}
