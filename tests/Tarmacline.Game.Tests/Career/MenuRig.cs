/*
 * Builds the smallest menu in which panel navigation can run, on a headless host whose frames the
 * test steps by hand. The constructor assembles everything under an inactive root, lets the caller
 * adjust it, then activates the root and runs one frame. Tests then move time with Wait or Settle,
 * and disposing the rig disposes the host.
 */
using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tests.Career;

/// <summary>A bare menu: the controller with panels "Main", "A", "B" and "C" below it, two display cameras and the fade cover.</summary>
public sealed class MenuRig : IDisposable
{
    public const float AnimTime = 0.25f;

    public HeadlessHost Host { get; } = new();
    public MainMenu Menu { get; }
    public Dictionary<string, UIPanel> Panel { get; } = new();
    public Camera[] Cameras { get; } = new Camera[2];
    public Fade Fade { get; }

    public MenuRig(Action<MenuRig>? beforeStart = null, params string[] marked)
    {
        var root = new GameObject("Menu");
        // The root stays inactive so that the menu does not start before its panels, cameras and
        // dim image exist.
        root.SetActive(false);
        Menu = root.AddComponent<MainMenu>();
        Menu.AnimTime = AnimTime;
        foreach (var name in new[] { "Main", "A", "B", "C" })
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            Panel[name] = go.AddComponent<UIPanel>();
            if (marked.Contains(name)) go.AddComponent<FadeMenu>();
            go.SetActive(name == "Main");
        }
        for (int i = 0; i < 2; i++)
        {
            Cameras[i] = new GameObject("Camera " + i).AddComponent<Camera>();
            Cameras[i].gameObject.SetActive(i == 0);
            Menu.SceneCameras.Add(Cameras[i]);
        }
        var dim = new GameObject("Dim").AddComponent<Tarmacline.Platform.UI.Image>();
        dim.color = new Tarmacline.Platform.Mathematics.Color(0f, 0f, 0f, 0.7f);
        dim.gameObject.SetActive(false);
        Menu.FadeImg = dim;
        Fade = new GameObject("Fade").AddComponent<Fade>();
        // This is the last chance to set state that the menu reads as it starts, such as a stored
        // path, a panel's camera or the connectivity probe.
        beforeStart?.Invoke(this);
        root.SetActive(true);
        Host.Step();
    }

    /// <summary>Runs real time forward in frames of the host.</summary>
    public void Wait(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// At 0.25 seconds an animation this waits 0.625 seconds, enough for a hide followed by a show.
    /// </summary>
    public void Settle() => Wait(AnimTime * 2.5f);

    public void Dispose() => Host.Dispose();
}
