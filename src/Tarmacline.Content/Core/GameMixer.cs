using Tarmacline.Platform.Audio;

namespace Tarmacline.Content.Core;

/// <summary>The game's mixer: master "Volume" over the "Music", "SFX" and "VHC" (car sounds) groups.</summary>
public static class GameMixer
{
    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        var master = mixer.AddGroup("Master", null, "Volume");
        mixer.AddGroup("Music", master, "Music");
        mixer.AddGroup("SFX", master, "SFX");
        mixer.AddGroup("VHC", master, "VHC");
        return mixer;
    }
}
