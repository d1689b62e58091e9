/*
 * Checks that focus reports reach listeners only when the state changes, and that Engine.Reset
 * restores the focus and drops the listeners. The state is static on Application, so the calls
 * build on each other in order.
 */
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Platform.Tests.Hosting;

[Collection("Engine")]
public class WindowFocusTests
{
    [Fact]
    public void The_host_report_raises_a_change_once_and_a_reset_gives_the_focus_back()
    {
        using var host = new HeadlessHost();
        var changes = new List<bool>();
        Application.focusChanged += changes.Add;
        // The focus is already true at the start, so this adds no entry.
        Application.SetFocused(true);
        Application.SetFocused(false);
        Application.SetFocused(false);
        Assert.False(Application.isFocused);
        Application.SetFocused(true);
        Assert.Equal(new[] { false, true }, changes);

        Application.SetFocused(false);
        Engine.Reset();
        Assert.True(Application.isFocused);
        Application.SetFocused(false);
        Assert.Equal(new[] { false, true, false }, changes);   // the old listener was let go
    }
}
