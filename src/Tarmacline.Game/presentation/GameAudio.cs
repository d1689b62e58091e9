using Tarmacline.Game.Core;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Presentation;

/// <summary>
/// Volumes of the mixer's groups from linear 0..1 values. The mixer's parameters are in decibels,
/// mapped linearly: 1 is 0 dB, 0 is −80 dB (silence). Each group's last set volume is remembered
/// so unmuting restores it.
/// </summary>
public static class GameAudio
{
    public const string Master = "Volume";
    public const string Music = "Music";
    public const string SFX = "SFX";
    public const string VHC = "VHC";

    private static readonly Dictionary<string, float> s_volumes = new(StringComparer.Ordinal);

    static GameAudio() => Engine.AddResetHook(s_volumes.Clear);

    private static AudioMixer? Mixer => GameSettings.Instance?.Mixer;

    /// <summary>−80 dB below 0, otherwise min(volume, 1) × 80 − 80.</summary>
    public static float ToDecibels(float volume) => volume < 0f ? AudioMixer.MinDecibels : MathF.Min(volume, 1f) * 80f - 80f;

    public static float FromDecibels(float db) => (db + 80f) / 80f;

    public static void SetTypeVolume(string group, float volume)
    {
        s_volumes[group] = volume;
        Mixer?.SetFloat(group, ToDecibels(volume));
    }

    /// <summary>The group's current volume read back from the mixer; 1 when there is no such parameter.</summary>
    public static float GetTypeVolume(string group)
    {
        var mixer = Mixer;
        return mixer is not null && mixer.GetFloat(group, out var db) ? FromDecibels(db) : 1f;
    }

    public static void Mute() => Mixer?.SetFloat(Master, AudioMixer.MinDecibels);

    public static void UnMute() => Mixer?.SetFloat(Master, 0f);

    /// <summary>Silences a group; its remembered volume stays for <see cref="UnMute(string)"/>.</summary>
    public static void Mute(string group) => Mixer?.SetFloat(group, AudioMixer.MinDecibels);

    /// <summary>Restores a group's remembered volume; one never set goes back to the mixer's own level.</summary>
    public static void UnMute(string group)
    {
        var mixer = Mixer;
        if (mixer is null) return;
        if (s_volumes.TryGetValue(group, out var v)) mixer.SetFloat(group, ToDecibels(v));
        else mixer.ClearFloat(group);
    }
}
