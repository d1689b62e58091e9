using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Audio;

/// <summary>
/// Moves every playing source forward in real time (sound ignores the game's time scale but
/// not its pitch): a source that does not loop stops at its clip's end, one-shots are dropped
/// when they end. It runs with or without a sound device; a device backend mixes what it sees.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    public static AudioSystem Instance { get; } = new();

    public int Order => 600;

    /// <summary>The sound output the host installed, or null headless.</summary>
    public static IAudioOutput? Output { get; set; }

    internal static void EnsureRunning() => Engine.AddSystem(Instance);

    public void BeforeRender(float interpolation)
    {
        Advance(Time.unscaledDeltaTime);
        Output?.Update();
    }

    /// <summary>Advances every source by <paramref name="seconds"/> of real time.</summary>
    public static void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        var all = AudioSource.All;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            bool paused = AudioListener.pause && !s.ignoreListenerPause;
            if (paused) continue;
            if (s.isPlaying && s.clip is { } clip)
            {
                double next = s.Position + seconds * Math.Abs(s.pitch);
                if (clip.length <= 0f || (next >= clip.length && !s.loop))
                {
                    // The clip ran out: the source stops, its one-shots play on.
                    s.isPlaying = false;
                    s.Position = 0;
                }
                else if (next >= clip.length) s.Position = next % clip.length;
                else s.Position = next;
            }
            var shots = s.OneShots;
            for (int k = shots.Count - 1; k >= 0; k--)
            {
                var shot = shots[k];
                shot.Position += seconds * Math.Abs(s.pitch);
                if (shot.Position >= shot.Clip.length) shots.RemoveAt(k);
            }
        }
    }

    /// <summary>
    /// Linear gain of a source as heard: its volume, its group's decibels (with the parents'),
    /// the listener's volume, and distance for positioned sounds; 0 when muted.
    /// </summary>
    public static float GainOf(AudioSource s)
    {
        if (s.mute) return 0f;
        float g = s.volume * AudioListener.volume;
        if (s.outputAudioMixerGroup is { } group) g *= group.EffectiveGain;
        if (s.spatialBlend > 0f && AudioListener.Current is { } ear)
        {
            float d = Vector3.Distance(ear.transform.position, s.transform.position);
            float min = MathF.Max(0.01f, s.minDistance);
            // Inverse-distance roll-off, silent past the maximum distance.
            float att = d <= min ? 1f : d >= s.maxDistance ? 0f : min / d;
            g *= 1f - s.spatialBlend + s.spatialBlend * att;
        }
        return g;
    }

    /// <summary>Stops every voice of the installed output and forgets it; part of the engine reset.</summary>
    internal static void DetachOutput()
    {
        var output = Output;
        Output = null;
        output?.Reset();
    }
}
