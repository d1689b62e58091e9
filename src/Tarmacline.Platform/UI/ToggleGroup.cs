using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/> exactly one.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized] private List<Toggle>? _toggles;

    public bool allowSwitchOff { get; set; }

    private List<Toggle> Toggles => _toggles ??= new List<Toggle>();

    internal void RegisterToggle(Toggle t)
    {
        if (!Toggles.Contains(t)) Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => Toggles.Remove(t);

    /// <summary>Switches the others off (notifying them when asked) because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in Toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle) || t == null || !t.isOn) continue;
            ForceOff(t, sendCallback);
        }
    }

    private void ForceOff(Toggle t, bool notify)
    {
        // The group is switching it off for a sibling, so the switch-off rule does not apply.
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = allow; }
    }

    public bool AnyTogglesOn() => Toggles.Any(t => t != null && t.isOn);

    internal bool AnyOtherOn(Toggle except) => Toggles.Any(t => !ReferenceEquals(t, except) && t != null && t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t != null && t.isOn).ToArray();

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in Toggles.ToArray()) ForceOff(t, sendCallback);
    }

    protected override void Start()
    {
        // A group that must have one on starts with its first toggle on.
        if (!allowSwitchOff && !AnyTogglesOn() && Toggles.Count > 0) Toggles[0].isOn = true;
    }
}
