/*
 * Installs the game content in a headless host, loads each kind of tuning item from its folder and
 * checks which are owned before anything is bought.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>The starter parts the data marks as owned are owned on a fresh save, and the rest are not.</summary>
[Collection("Engine")]
public class AuthoredFlagsTests
{
    [Fact]
    public void Authored_ownership_of_every_tuning_kind_reaches_a_fresh_save()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var kinds = new (string folder, string owned)[]
        {
            (RimInfo.Folder, "Rim01"), (TireInfo.Folder, "Tire01"), (LiveryInfo.Folder, "Liv01"), (NumInfo.Folder, "Num01"),
        };
        foreach (var (folder, owned) in kinds)
        {
            var items = Resources.LoadAll<TuningItemInfo>(folder);
            // One item could not show both an owned and an unowned case.
            Assert.True(items.Length > 1, $"{folder} has items");
            // Single also fails the test when the named item is missing or appears twice.
            Assert.True(items.Single(i => i.name == owned).IsOwned, $"{owned} is owned from the start");
            Assert.Contains(items, i => !i.IsOwned);
        }
    }
}
