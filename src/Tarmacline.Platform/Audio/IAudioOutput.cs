namespace Tarmacline.Platform.Audio;

/// <summary>A sound device backend: after each frame's advance it picks up the sources' state.</summary>
public interface IAudioOutput
{
    void Update();

    /// <summary>The engine was reset: stop every voice.</summary>
    void Reset();
}
