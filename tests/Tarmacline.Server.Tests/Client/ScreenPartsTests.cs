/*
 * Checks client parts that need no server: the name plate over a car, objects that follow the
 * connection state, and the choice of service address. The first two are steered through static
 * hooks, PilotName.NameRenderer and Connectivity.Probe, set after the test has created its
 * HeadlessHost. The address test works on a temporary folder and an environment variable instead,
 * and cleans up both in a finally block.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Online;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Server.Tests.Client;

/// <summary>The pilot name over a car, the connectivity display and where the game looks for the service.</summary>
[Collection("Engine")]
public class ScreenPartsTests
{
    /// <summary>
    /// Gives a fixed answer, so the result does not depend on the network of the machine running
    /// the test.
    /// </summary>
    private sealed class FixedProbe(bool online) : IConnectivityProbe
    {
        public bool IsOnline() => online;
    }

    [Fact]
    public void The_pilot_name_goes_through_the_installed_renderer_in_capitals_and_stays_text_without_one()
    {
        using var host = new HeadlessHost();
        var plate = new GameObject("NameObj");
        var material = new Material("Unlit");
        var before = new Texture2D(2, 2);
        material.mainTexture = before;
        plate.AddComponent<MeshRenderer>().sharedMaterial = material;
        var name = new GameObject("Car").AddComponent<PilotName>();
        name.NameObj = plate;

        // With no renderer installed only the text changes; the plate must keep the very same
        // texture object.
        name.SetName("Ace");
        Assert.Equal("Ace", name.Name);
        Assert.Same(before, plate.GetComponent<MeshRenderer>()!.material!.mainTexture);

        var asked = new List<string>();
        var picture = new Texture2D(64, 16);
        // Logs each name it is asked to draw, which shows both the capitals and, further down,
        // that no extra call was made.
        PilotName.NameRenderer = n => { asked.Add(n); return picture; };
        name.SetName("Bee Racer");
        Assert.Equal(new[] { "BEE RACER" }, asked);
        Assert.Same(picture, plate.GetComponent<MeshRenderer>()!.material!.mainTexture);

        // This one has no NameObj, so there is nothing to draw on: the name is kept and the
        // renderer is not asked again.
        var bare = new GameObject("Other").AddComponent<PilotName>();
        bare.SetName("Cee");
        Assert.Equal("Cee", bare.Name);
        Assert.Single(asked);
    }

    [Fact]
    public void The_connectivity_display_follows_each_answer_of_the_probe()
    {
        using var host = new HeadlessHost();
        Connectivity.Probe = new FixedProbe(true);
        var online = new GameObject("Online");
        var offline = new GameObject("Offline");
        var ui = new GameObject("Switch").AddComponent<InternetEnableUI>();
        ui.EnableOnInternet.Add(online);
        ui.DisableOnInternet.Add(offline);
        host.Step();
        Assert.True(online.activeSelf);
        Assert.False(offline.activeSelf);

        // Takes effect within the call; no step is needed before the objects switch.
        GameManager.ReportInternet(false);
        Assert.False(online.activeSelf);
        Assert.True(offline.activeSelf);

        // The step lets the destruction take effect. If the dead component still listened, the
        // report of true would switch the offline object off.
        Tarmacline.Platform.Objects.Object.Destroy(ui.gameObject);
        host.Step();
        GameManager.ReportInternet(true);
        Assert.True(offline.activeSelf);
    }

    /// <summary>
    /// In order: a missing final slash is added, a scheme other than http is refused, an unreadable
    /// file is ignored, the environment beats the file, and an unusable environment value leaves
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("{\"ServiceUrl\":\"http://10.0.0.5:6000\"}", null, "http://10.0.0.5:6000/")]
    [InlineData("{\"ServiceUrl\":\"ftp://nope/\"}", null, "http://127.0.0.1:5080/")]
    [InlineData("not json", null, "http://127.0.0.1:5080/")]
    [InlineData("{\"ServiceUrl\":\"http://10.0.0.5:6000/\"}", "https://play.example.com/api/", "https://play.example.com/api/")]
    [InlineData(null, "garbage", "http://127.0.0.1:5080/")]
    public void The_service_address_comes_from_the_settings_then_the_user_file_then_the_environment(string? file, string? env, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("tarmacline-endpoints");
        // The variable belongs to the whole process, so its old value is kept and put back for
        // other tests.
        var saved = Environment.GetEnvironmentVariable("TARMACLINE_SERVICE_URL");
        try
        {
            if (file is not null) File.WriteAllText(Path.Combine(folder.FullName, ServiceEndpoints.FileName), file);
            // A null removes the variable, so those rows do not depend on what the machine has
            // set.
            Environment.SetEnvironmentVariable("TARMACLINE_SERVICE_URL", env);
            var settings = new GameSettings();
            ServiceEndpoints.Apply(settings, folder.FullName);
            Assert.Equal(expected, settings.ServiceUrl);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TARMACLINE_SERVICE_URL", saved);
            folder.Delete(recursive: true);
        }
    }
}
