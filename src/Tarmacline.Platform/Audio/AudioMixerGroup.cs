namespace Tarmacline.Platform.Audio;

/// <summary>A bus of the mixer; its volume multiplies with its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The exposed parameter (in decibels) that sets this group's volume, if any.</summary>
    public string? VolumeParameter { get; }

    /// <summary>Linear gain of this group including its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent)
                if (x.VolumeParameter is not null && audioMixer.GetFloat(x.VolumeParameter, out var db)) g *= AudioMixer.DecibelsToLinear(db);
            return g;
        }
    }
}
