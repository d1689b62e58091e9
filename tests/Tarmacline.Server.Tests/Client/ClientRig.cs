using System.Diagnostics;
using Tarmacline.Content;
using Tarmacline.Content.Core;
using Tarmacline.Game.Online;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Server.Tests.Client;

/// <summary>
/// The game's run-wide objects on a headless host: the game manager with the authored texts and
/// the service client pointed at <paramref name="url"/>. The saved game lives in a file, so a
/// second rig on the same file is the game started again.
/// </summary>
public sealed class ClientRig : IDisposable
{
    public ClientRig(string url, string? saveFile = null)
    {
        Host = new HeadlessHost(installContent: GameContent.Install);
        SaveFile = saveFile ?? Path.Combine(Host.DataPath, "prefs.json");
        PlayerPrefs.Use(new FilePreferenceBackend(SaveFile));
        SettingsInstaller.AddGameManager();
        Service = SettingsInstaller.AddUserService();
        Service.Url = url;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UserService Service { get; }
    public string SaveFile { get; }

    /// <summary>
    /// Runs frames whose length is the real time that passed, until <paramref name="done"/> holds
    /// or <paramref name="limitSeconds"/> of real time are over; so the client's time-out counts as
    /// it would in the game.
    /// </summary>
    public bool Pump(Func<bool> done, double limitSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < limitSeconds)
        {
            if (done()) return true;
            Thread.Sleep(2);
            double now = clock.Elapsed.TotalSeconds;
            Host.StepFrame((float)(now - last));
            last = now;
        }
        return done();
    }

    public void Dispose() => Host.Dispose();
}
