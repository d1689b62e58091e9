using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Tests.Tracks;

/// <summary>Loads one track scene in a fresh headless host.</summary>
public sealed class TrackFixture : IDisposable
{
    public TrackFixture(string track)
    {
        Host = new HeadlessHost(installContent: GameContent.Install);
        Host.LoadScene(track);
        Root = GameObject.Find(TrackBuilder.RootName) ?? throw new InvalidOperationException($"track '{track}' built no root");
        Layout = Root.GetComponent<TrackLayout>() ?? throw new InvalidOperationException($"track '{track}' has no layout");
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public TrackLayout Layout { get; }

    public static IEnumerable<object[]> AllTracks => TrackNames.All.Select(n => new object[] { n });

    public static IEnumerable<object[]> Laps => TrackCatalogue.All.Where(t => t.Kind is TrackKind.Circuit or TrackKind.FreeRide).Select(t => new object[] { t.Id });

    /// <summary>A track opened on its own gets a car for the player; tests that place their own cars take it away.</summary>
    public void RemoveFreeDriveCar()
    {
        var car = GameObject.Find(FreeDriveSpawner.CarName);
        if (car != null) Object.DestroyImmediate(car);
    }

    public void Dispose() => Host.Dispose();
}
