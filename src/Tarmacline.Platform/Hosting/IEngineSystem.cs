namespace Tarmacline.Platform.Hosting;

/// <summary>
/// A subsystem the loop drives (physics, audio, animation). Systems run in ascending
/// <see cref="Order"/> at each point of the frame they take part in.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>After input was read, before Start and the physics steps.</summary>
    void FrameStart() { }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after FixedUpdate.</summary>
    void FixedStep(float dt) { }

    /// <summary>After LateUpdate, before drawing; <paramref name="interpolation"/> is how far (0..1) the frame is between the last physics step and the next.</summary>
    void BeforeRender(float interpolation) { }

    /// <summary>The engine is being reset (tests) or shut down.</summary>
    void Reset() { }
}
