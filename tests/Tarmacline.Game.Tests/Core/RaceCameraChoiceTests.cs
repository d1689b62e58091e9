/*
 * Checks how the player's camera view is stored under PrefKeys.CameraMode and read back. Both
 * directions guard the range: Stored turns an unusable number into TPS, and Store ignores a view
 * that is not a choice.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class RaceCameraChoiceTests
{
    [Theory]
    [InlineData(null, CameraMode.TPS)]      // nothing stored yet
    [InlineData(1, CameraMode.AltTPS)]
    [InlineData(2, CameraMode.FPS)]
    [InlineData(3, CameraMode.TPS)]         // the replay's fixed view is no choice
    [InlineData(-1, CameraMode.TPS)]
    [InlineData(42, CameraMode.TPS)]
    public void The_stored_view_reads_back_and_anything_out_of_range_is_the_chase_view(int? stored, CameraMode expected)
    {
        using var host = new HeadlessHost();
        if (stored is int v) PlayerPrefs.SetInt(PrefKeys.CameraMode, v);
        Assert.Equal(expected, RaceCameraChoice.Stored);
    }

    /// <summary>
    /// After FPS is stored, neither the Fixed view nor the undefined value 9 may overwrite it or
    /// reset it to the default.
    /// </summary>
    [Fact]
    public void The_fixed_view_never_replaces_the_choice()
    {
        using var host = new HeadlessHost();
        RaceCameraChoice.Store(CameraMode.FPS);
        RaceCameraChoice.Store(CameraMode.Fixed);
        RaceCameraChoice.Store((CameraMode)9);
        Assert.Equal((int)CameraMode.FPS, PlayerPrefs.GetInt(PrefKeys.CameraMode, -1));
    }
}
