/*
 * Compares three sources: the race list, the track names in tracks.json and the scenes registered
 * with the scene manager. A race on a track absent from tracks.json fails the test, whereas an
 * unregistered scene is only written to the test output.
 */
using System.Text.Json;
using Tarmacline.Content.Catalogue;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Content.Tests;

/// <summary>
/// The track list names every track a race drives on. Track scenes are built separately; until they
/// all exist this test reports the missing ones by name instead of failing.
/// </summary>
[Collection("Engine")]
public class TrackSceneReportTests
{
    private readonly ITestOutputHelper _out;

    public TrackSceneReportTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_track_a_race_uses_is_listed_and_missing_scenes_are_reported()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        using var doc = JsonDocument.Parse(CatalogueData.Text("catalogue/tracks.json"));
        // GetProperty throws when an entry has no Scene, so a malformed entry stops the test here.
        var listed = doc.RootElement.EnumerateArray().Select(t => t.GetProperty("Scene").GetString()!).ToHashSet();
        var used = Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)!.list
            .Select(e => RaceInfo.GetRace(e.id)!.TrackName).ToHashSet();
        // Checked one way only: a listed track that no race uses is allowed.
        Assert.Empty(used.Except(listed));

        var missing = used.Where(t => !SceneManager.IsRegistered(t)).Order().ToArray();
        _out.WriteLine(missing.Length == 0
            ? "All track scenes exist."
            : $"Track scenes still to build ({missing.Length}): {string.Join(", ", missing)}");
        // A race also has a scene of its own, registered under the race id, so these are looked up
        // apart from the tracks.
        var missingRaceScenes = Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)!.list.Select(e => e.id).Where(id => !SceneManager.IsRegistered(id)).ToArray();
        if (missingRaceScenes.Length > 0) _out.WriteLine($"Race scenes still to build ({missingRaceScenes.Length}): {string.Join(", ", missingRaceScenes)}");
    }
}
