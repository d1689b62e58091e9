using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Animation;

/// <summary>One animated value of a clip, on the object at <see cref="path"/> below the animator ("" for its own object).</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, Easing easing)
    {
        this.path = path ?? "";
        this.easing = easing;
    }

    public string path { get; }
    public Easing easing { get; }

    /// <summary>Time of the last key, seconds.</summary>
    public abstract float length { get; }

    /// <summary>Applies the value at <paramref name="time"/> seconds to the target object.</summary>
    public abstract void Sample(GameObject target, float time);
}
