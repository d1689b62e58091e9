/*
 * Follows a scene's music component from its first step to its destruction, checking which clip
 * plays, which mixer group it goes through and when the shared Instance is cleared.
 */
using Tarmacline.Content.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Presentation;

[Collection("Engine")]
public class SceneMusicTests
{
    [Fact]
    public void Plays_a_random_clip_through_the_music_group_or_at_full_volume()
    {
        using var host = new HeadlessHost();
        var mixer = GameMixer.Create();
        var group = mixer.FindMatchingGroups("Music")[0];
        var a = AudioClip.Create("a", new float[8000], 1, 8000);
        var b = AudioClip.Create("b", new float[8000], 1, 8000);
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        // With this off, the playing state checked below comes from SceneMusic and not from the
        // source itself.
        source.playOnAwake = false;
        source.outputAudioMixerGroup = group;
        var music = go.AddComponent<SceneMusic>();
        music.Clips = new List<AudioClip> { a, b };
        // Replaces the random choice: with two clips it returns index 1, so clip b is expected.
        music.Pick = n => n - 1;

        host.Step();
        Assert.Same(music, SceneMusic.Instance);
        Assert.True(source.isPlaying);
        Assert.Same(b, source.clip);

        // PlayFull detaches the source from its group; Play must put the same group back.
        music.PlayFull();
        Assert.Null(source.outputAudioMixerGroup);
        music.Play();
        Assert.Same(group, source.outputAudioMixerGroup);
        music.StopPlay();
        Assert.False(source.isPlaying);

        Object.Destroy(go);
        host.Step();
        Assert.Null(SceneMusic.Instance);
    }
}
