namespace Tarmacline.Platform.Animation;

/// <summary>A named state of a controller and the clip it plays at its own speed multiplier.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip ?? new AnimationClip(name);
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed { get; set; } = 1f;
}
