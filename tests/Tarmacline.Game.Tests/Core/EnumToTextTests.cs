/*
 * Checks how enum values become display text: race types through TaceEnumToText, eras and drive
 * types through EnumToText. No texts are installed, so the keys themselves appear and can be
 * compared directly.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

[Collection("Engine")]
public class EnumToTextTests
{
    [Theory]
    [InlineData(RaceType.Racing, "T37")]
    [InlineData(RaceType.Drag, "T38")]
    [InlineData(RaceType.TimeAttack, "T36")]
    [InlineData(RaceType.Survival, "T41")]
    [InlineData(RaceType.CheckPoints, "T39")]
    [InlineData(RaceType.Sprint, "T42")]
    [InlineData(RaceType.MaxSpeed, "T40")]
    [InlineData(RaceType.FreeRide, "FREERIDE")]
    public void Race_types_are_named_by_their_text_key(RaceType type, string shown)
    {
        using var host = new HeadlessHost();   // no texts installed: a key shows as itself
        Assert.Equal(shown, TaceEnumToText.ToText(type));
    }

    /// <summary>
    /// Both enums share the key T82 for Any. Other values need no text entry, as their own name is
    /// shown.
    /// </summary>
    [Fact]
    public void Any_is_localised_and_other_values_show_their_name_in_capitals()
    {
        using var host = new HeadlessHost();
        Assert.Equal("T82", EnumToText.ToText(EraType.Any));
        Assert.Equal("T82", EnumToText.ToText(DriveType.Any));
        Assert.Equal("Y95", EnumToText.ToText(EraType.Y95));
        Assert.Equal("RWD", EnumToText.ToText(DriveType.RWD));
    }
}
