/*
 * Sorts its keys by x once, so Evaluate can stop at the first key at or beyond x.
 */
namespace Tarmacline.Game.Triggers;

/// <summary>A curve through (x, y) keys, straight between them and flat beyond the ends.</summary>
public sealed class SpeedCurve
{
    private readonly List<Vector2> _keys = new();

    public SpeedCurve(params Vector2[] keys)
    {
        _keys.AddRange(keys.OrderBy(k => k.X));
    }

    public IReadOnlyList<Vector2> Keys => _keys;

    public float Evaluate(float x)
    {
        // Infinite x also gives 0, not an end key's value.
        if (_keys.Count == 0 || !float.IsFinite(x)) return 0f;
        if (x <= _keys[0].X) return _keys[0].Y;
        for (int i = 1; i < _keys.Count; i++)
        {
            var a = _keys[i - 1];
            var b = _keys[i];
            if (x > b.X) continue;
            float span = b.X - a.X;
            // Between (120, 0) and (250, 1), x = 185 gives 65 / 130 = 0.5.
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * (x - a.X) / span;
        }
        return _keys[^1].Y;
    }
}
