using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Audio;

/// <summary>The ears of the scene; <see cref="volume"/> and <see cref="pause"/> apply to all sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;
    private static readonly List<AudioListener> s_enabled = new();

    /// <summary>The enabled listener positioned sounds are heard from, or null.</summary>
    public static AudioListener? Current => s_enabled.Count > 0 ? s_enabled[^1] : null;

    protected override void OnEnable() => s_enabled.Add(this);
    protected override void OnDisable() => s_enabled.Remove(this);

    public static float volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Pauses every source that does not ignore the pause.</summary>
    public static bool pause { get; set; }

    internal static void ResetAll()
    {
        s_volume = 1f;
        pause = false;
        s_enabled.Clear();
    }
}
