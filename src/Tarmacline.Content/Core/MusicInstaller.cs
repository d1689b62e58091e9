using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Core;

/// <summary>Registers the synthesised music loops under "Music/"; each is rendered the first time it is loaded.</summary>
public sealed class MusicInstaller : IContentInstaller
{
    public const string NightDrive = "Music/NightDrive";
    public const string NeonRun = "Music/NeonRun";

    private static readonly MusicLoop[] Loops =
    {
        // A minor: Am F C G
        new("NightDrive", 122f, 57, new[] { 0, 8, 3, 10 }, new[] { true, false, false, false }, 11, 1f),
        // E minor: Em C D Bm
        new("NeonRun", 128f, 52, new[] { 0, 8, 10, 7 }, new[] { true, false, false, true }, 23, 1.2f),
    };

    // Rendering takes a fifth of a second per loop and the result never changes: keep the
    // samples for the whole process, so engine resets (tests) do not render them again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> Rendered = new();

    public void Install()
    {
        foreach (var loop in Loops)
        {
            var recipe = loop;
            Resources.RegisterLazy("Music/" + recipe.Name, () =>
            {
                var master = Rendered.GetOrAdd(recipe.Name, _ => MusicSynth.Render(recipe));
                return AudioClip.Create(master.name, master.Samples, master.channels, master.frequency);
            });
        }
    }

    /// <summary>The loops a scene can pick from.</summary>
    public static List<AudioClip> All() =>
        Loops.Select(l => Resources.Load<AudioClip>("Music/" + l.Name)).OfType<AudioClip>().ToList();
}
