/*
 * Checks that a HasNewItem badge shows its child icon while the counter stored under its Id is
 * above zero, and hides it at zero.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class HasNewItemTests
{
    [Fact]
    public void A_badge_follows_its_counter_when_shown_and_when_told_to_check()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Panel");
        var badge = new GameObject("Badge");
        badge.transform.SetParent(panel.transform);
        // The icon is a child of the object with the component, so hiding it leaves the component
        // itself active and able to react to RaiseUpdateNew.
        var icon = new GameObject("Icon");
        icon.transform.SetParent(badge.transform);
        var item = badge.AddComponent<HasNewItem>();
        item.Id = "NewCar";
        host.Step();
        Assert.False(icon.activeSelf);

        MyPlayerPrefs.SetInt("NewCar", 2);
        HasNewItem.RaiseUpdateNew();
        Assert.True(icon.activeSelf);

        panel.SetActive(false);
        MyPlayerPrefs.SetInt("NewCar", 0);
        panel.SetActive(true);            // reopening the panel checks again
        Assert.False(icon.activeSelf);
    }
}
