using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A settings tab: its toggle shows <see cref="Tab"/> while on and moves to the front of its row.</summary>
public sealed class SettingsTabSwitch : Behaviour
{
    public GameObject? Tab;

    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) return;
        _toggle.onValueChanged.AddListener(Switch);
        Switch(_toggle.isOn);
    }

    public void Switch(bool on)
    {
        if (Tab != null) Tab.SetActive(on);
        if (on) transform.SetAsLastSibling();
    }
}
