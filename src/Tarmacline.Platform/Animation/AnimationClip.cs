using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Platform.Animation;

/// <summary>
/// Tweens played by an animator state. Tracks name their target by a path below the animator,
/// so one clip serves every copy of a panel. Key times in seconds.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name = "clip") => this.name = name;

    public string name { get; set; }
    /// <summary>Starts over at the end instead of holding the last pose.</summary>
    public bool loop { get; set; }
    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>Length in seconds; at least a frame so a one-key clip still "finishes".</summary>
    public float length => _tracks.Count == 0 ? 0f : _tracks.Max(t => t.length);

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip AnchoredPosition(string path, Easing easing, params (float time, Vector2 value)[] keys) =>
        Add(new AnimationTrack<Vector2>(path, keys, Vector2.Lerp, (go, v) => { if (go.transform is RectTransform rt) rt.anchoredPosition = v; }, easing));

    public AnimationClip Scale(string path, Easing easing, params (float time, Vector3 value)[] keys) =>
        Add(new AnimationTrack<Vector3>(path, keys, Vector3.Lerp, (go, v) => go.transform.localScale = v, easing));

    /// <summary>Alpha of the target's <see cref="CanvasGroup"/> (added when missing).</summary>
    public AnimationClip Alpha(string path, Easing easing, params (float time, float value)[] keys) =>
        Add(new AnimationTrack<float>(path, keys, Mathf.LerpUnclamped, (go, v) => (go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>()).alpha = v, easing));

    /// <summary>Colour of the target's <see cref="Graphic"/>.</summary>
    public AnimationClip Color(string path, Easing easing, params (float time, Color value)[] keys) =>
        Add(new AnimationTrack<Color>(path, keys, (a, b, t) => Mathematics.Color.Lerp(a, b, t), (go, v) => { if (go.GetComponent<Graphic>() is { } g) g.color = v; }, easing));

    /// <summary>Any float (a camera rig's distance, a light's intensity) through a setter on the target object.</summary>
    public AnimationClip Float(string path, Action<GameObject, float> setter, Easing easing, params (float time, float value)[] keys) =>
        Add(new AnimationTrack<float>(path, keys, Mathf.LerpUnclamped, setter, easing));

    /// <summary>Switches the target on or off at the key times.</summary>
    public AnimationClip Active(string path, params (float time, bool value)[] keys) =>
        Add(new AnimationTrack<bool>(path, keys, (a, b, t) => t >= 1f ? b : a, (go, v) => go.SetActive(v), Easing.Step));
}
