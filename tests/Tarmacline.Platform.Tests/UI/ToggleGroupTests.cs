/*
 * Checks that a ToggleGroup keeps at most one of its toggles on, whether the change comes from a
 * click, a property or a silent setter. Build puts three toggles in one group and logs each change
 * as "index:state", so a test can compare both which events were raised and their order. The host
 * must be stepped once after Build, because the starting state is read only after that frame.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class ToggleGroupTests
{
    private static (ToggleGroup group, Toggle[] toggles, List<string> log) Build(bool allowSwitchOff)
    {
        var canvas = UiKit.Canvas();
        var group = UiKit.Rect(canvas.transform, "Group", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The toggles are 100 wide and 200 apart, so a click at one centre cannot hit its
            // neighbour.
            var t = UiKit.Image(canvas.transform, "T" + i, new Vector2(-200 + i * 200, 0), new Vector2(100, 40)).gameObject.AddComponent<Toggle>();
            t.group = group;
            // The listener needs its own copy of the index; a for loop shares one variable, so
            // capturing i would log 3 for all of them.
            int k = i;
            t.onValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        return (group, toggles, log);
    }

    [Fact]
    public void Clicking_a_toggle_switches_the_others_off_first_and_the_last_one_on_stays_on()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var (group, t, log) = Build(allowSwitchOff: false);
        host.Step();
        // A group that may not be empty starts with its first toggle on.
        Assert.True(t[0].isOn);
        // Drops anything logged while the group chose its starting toggle.
        log.Clear();

        UiKit.Click(host, UiKit.Center(t[2].rectTransform));
        Assert.Equal(new[] { "0:False", "2:True" }, log);
        Assert.Equal(new[] { t[2] }, group.ActiveToggles());

        log.Clear();
        // A second click would switch the toggle off and leave the group empty, so it is refused
        // without an event.
        UiKit.Click(host, UiKit.Center(t[2].rectTransform));
        Assert.True(t[2].isOn);
        Assert.Empty(log);
    }

    [Fact]
    public void Switch_off_is_allowed_when_the_group_says_so_and_silent_changes_raise_nothing()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var (group, t, log) = Build(allowSwitchOff: true);
        host.Step();
        Assert.False(group.AnyTogglesOn());

        t[1].isOn = true;
        t[1].isOn = false;
        Assert.Equal(new[] { "1:True", "1:False" }, log);
        Assert.False(group.AnyTogglesOn());

        log.Clear();
        t[0].SetIsOnWithoutNotify(true);
        // The group rule still holds for silent changes: turning on the third toggle turns off the
        // first, and neither is logged.
        t[2].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.False(t[0].isOn);
        Assert.True(t[2].isOn);
    }

    [Fact]
    public void A_copied_toggle_joins_its_original_group()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var (group, t, _) = Build(allowSwitchOff: false);
        host.Step();
        var copy = Objects.Object.Instantiate(t[1], t[1].transform.parent);
        // Moved off the original, which sits at (0, 0), so the click reaches the copy.
        copy.rectTransform.anchoredPosition = new Vector2(0, 200);
        host.Step();
        UiKit.Click(host, UiKit.Center(copy.rectTransform));
        Assert.True(copy.isOn);
        // The first toggle was on from the start, so finding only the copy active shows that it
        // switched off a member of the same group.
        Assert.Equal(new[] { copy }, group.ActiveToggles());
    }
}
