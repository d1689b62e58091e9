/*
 * Turns a clip time into a value: Evaluate finds the two keys around the time, eases the progress
 * between them and blends with the supplied lerp delegate. Sample hands the result to the apply
 * delegate, which is how one class can drive positions, colours and on/off switches.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Animation;

/// <summary>A value of type <typeparamref name="T"/> interpolated between keys (time in seconds, ascending).</summary>
public sealed class AnimationTrack<T> : AnimationTrack
{
    private readonly (float time, T value)[] _keys;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Action<GameObject, T> _apply;

    public AnimationTrack(string path, (float time, T value)[] keys, Func<T, T, float, T> lerp, Action<GameObject, T> apply, Easing easing = Easing.Linear)
        : base(path, easing)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        // The sort is stable, so of two keys sharing a time the earlier-listed one wins at that
        // exact time and the later one just after.
        _keys = keys.OrderBy(k => k.time).ToArray();
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        _apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    public override float length => _keys[^1].time;

    public T Evaluate(float time)
    {
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            // For keys at 1 s and 3 s, time 1.5 gives 0.25 before easing.
            float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return _lerp(v0, v1, EasingFunctions.Apply(easing, u));
        }
        return _keys[^1].value;
    }

    public override void Sample(GameObject target, float time) => _apply(target, Evaluate(time));
}
