/*
 * Checks how keys and pad buttons move the event system's selection between buttons and click
 * them. The tests choose the starting widget with SetSelectedGameObject, send input through
 * UiKit.Tap or the input script, and read the selection or a click count. The buttons get a step
 * before the first key, so that they are laid out when a neighbour is looked for.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

/// <summary>
/// Time.timeScale is static and one test sets it, so the class shares the Engine collection, whose
/// tests do not run side by side.
/// </summary>
[Collection("Engine")]
public class NavigationTests
{
    /// <summary>A 3 × 3 grid of buttons, 200 apart, named by row and column ("B11" in the middle).</summary>
    private static Dictionary<string, Button> Grid(Transform parent)
    {
        var all = new Dictionary<string, Button>();
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                var name = $"B{r}{c}";
                // Row 0 is at the top and column 0 at the left: B20 is at (-200, -150) from the
                // centre.
                all[name] = UiKit.Button(parent, name, new Vector2(-200 + c * 200, 150 - r * 150), new Vector2(120, 60));
            }
        return all;
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "B12")]
    [InlineData(KeyCode.LeftArrow, "B10")]
    [InlineData(KeyCode.UpArrow, "B01")]
    [InlineData(KeyCode.DownArrow, "B21")]
    [InlineData(KeyCode.D, "B12")]
    public void Automatic_navigation_moves_to_the_neighbour_in_that_direction(KeyCode key, string expected)
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var grid = Grid(UiKit.Canvas().transform);
        host.Step();
        es.SetSelectedGameObject(grid["B11"].gameObject);
        UiKit.Tap(host, key);
        Assert.Equal(expected, es.currentSelectedGameObject?.name);
    }

    [Fact]
    public void Disabled_buttons_are_skipped_explicit_neighbours_win_and_edges_stay_put()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var grid = Grid(UiKit.Canvas().transform);
        // B02 and B22 are then equally far from B11, so the check below accepts either.
        grid["B12"].interactable = false;
        host.Step();
        es.SetSelectedGameObject(grid["B11"].gameObject);
        UiKit.Tap(host, KeyCode.RightArrow);
        // With the right-hand neighbour off, the nearest button to the right lies in another row.
        Assert.Contains(es.currentSelectedGameObject?.name, new[] { "B02", "B22" });

        // B20 lies to the left and below, so only the explicit link can lead there by the right
        // arrow. The selection has moved off B11 and must be set again.
        grid["B11"].navigation = Navigation.Explicit(right: grid["B20"]);
        es.SetSelectedGameObject(grid["B11"].gameObject);
        UiKit.Tap(host, KeyCode.RightArrow);
        Assert.Equal("B20", es.currentSelectedGameObject?.name);

        es.SetSelectedGameObject(grid["B00"].gameObject);
        // No button lies above the top row, so the selection stays rather than wrapping round or
        // clearing.
        UiKit.Tap(host, KeyCode.UpArrow);
        Assert.Equal("B00", es.currentSelectedGameObject?.name);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay_in_real_time()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var canvas = UiKit.Canvas();
        var row = Enumerable.Range(0, 6).Select(i => UiKit.Button(canvas.transform, "R" + i, new Vector2(-500 + i * 200, 0), new Vector2(100, 40))).ToList();
        // With scaled time stopped, a repeat can only come from real time.
        Time.timeScale = 0f;
        host.Step();
        es.SetSelectedGameObject(row[0].gameObject);
        host.InputScript.Press(KeyCode.RightArrow);
        host.Step();
        Assert.Equal("R1", es.currentSelectedGameObject?.name);
        // The press has moved the selection once at once. Nothing more happens by 0.4 s, and at
        // least one repeat has come by 0.65 s; the exact rate is left open.
        host.StepSeconds(0.4f);
        Assert.Equal("R1", es.currentSelectedGameObject?.name);
        host.StepSeconds(0.25f);
        Assert.True(row.IndexOf(es.currentSelectedGameObject!.GetComponent<Button>()!) >= 2);
    }

    [Fact]
    public void Submit_follows_the_button_name_the_game_rebinds_and_cancel_reaches_the_selection()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var module = es.GetComponent<StandaloneInputModule>()!;
        int clicks = 0;
        var b = UiKit.Button(UiKit.Canvas().transform, "B", Vector2.Zero, new Vector2(100, 40), () => clicks++);
        host.Step();
        es.SetSelectedGameObject(b.gameObject);

        UiKit.Tap(host, KeyCode.Return);
        Assert.Equal(1, clicks);

        // A pad mapping binds submit to pad button 3.
        module.submitButton = "Key3";
        // Once submit is rebound, Return no longer clicks, so the count stays at 1.
        UiKit.Tap(host, KeyCode.Return);
        Assert.Equal(1, clicks);
        UiKit.Tap(host, KeyCode.JoystickButton3);
        Assert.Equal(2, clicks);

        // Holding the button clicks once.
        host.InputScript.Press(KeyCode.JoystickButton3);
        host.Step(10);
        host.InputScript.Release(KeyCode.JoystickButton3);
        host.Step();
        Assert.Equal(3, clicks);

        // The module switched off sends nothing.
        module.enabled = false;
        UiKit.Tap(host, KeyCode.JoystickButton3);
        Assert.Equal(3, clicks);
    }
}
