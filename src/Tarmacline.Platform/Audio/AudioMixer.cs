/*
 * Stores decibel values by parameter name and hands out the groups that refer to them. The
 * defaults table decides which names exist and what ClearFloat restores; the parameters table
 * holds the current values. AudioMixerGroup.EffectiveGain reads those through GetFloat and
 * converts them with DecibelsToLinear.
 */
namespace Tarmacline.Platform.Audio;

/// <summary>Groups of sound (master, music, effects ...) with exposed parameters in decibels.</summary>
public sealed class AudioMixer : Object
{
    /// <summary>Quietest level; at or below it a group is silent.</summary>
    public const float MinDecibels = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name) => this.name = name;

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null, float defaultDecibels = 0f)
    {
        var g = new AudioMixerGroup(this, groupName, parent, volumeParameter);
        _groups.Add(g);
        // Groups that name the same parameter share one value, and the latest AddGroup call resets
        // it to its own default.
        if (volumeParameter is not null)
        {
            _defaults[volumeParameter] = defaultDecibels;
            _parameters[volumeParameter] = defaultDecibels;
        }
        return g;
    }

    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => g.name.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Sets an exposed parameter; false if the mixer has no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_defaults.ContainsKey(parameter)) return false;
        // The ceiling of 20 dB is a tenfold gain; NaN and infinities fall to silence.
        _parameters[parameter] = float.IsFinite(value) ? Math.Clamp(value, MinDecibels, 20f) : MinDecibels;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    public bool ClearFloat(string parameter)
    {
        if (!_defaults.TryGetValue(parameter, out var d)) return false;
        _parameters[parameter] = d;
        return true;
    }

    /// <summary>
    /// For example, -20 dB gives 10^-1 = 0.1. The cut-off returns exactly 0 where the formula would
    /// still give 0.0001.
    /// </summary>
    public static float DecibelsToLinear(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Linear 0..1 to decibels, with silence at <see cref="MinDecibels"/>.</summary>
    public static float LinearToDecibels(float linear) => linear <= 0.0001f ? MinDecibels : MathF.Max(MinDecibels, 20f * MathF.Log10(linear));
}
