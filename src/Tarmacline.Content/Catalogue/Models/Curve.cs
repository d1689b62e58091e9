/*
 * Looks up a value by t: the constructor sorts the keys, and the indexer clamps outside them or
 * eases between the two around t.
 */
namespace Tarmacline.Content.Catalogue.Models;

/// <summary>A piecewise curve through (t, value) keys with smoothstep easing between keys.</summary>
public sealed class Curve
{
    private readonly (float t, float v)[] _keys;

    public Curve(params (float t, float v)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        // The sort is stable, so where two keys share a t the one passed first answers at exactly
        // that t.
        _keys = keys.OrderBy(k => k.t).ToArray();
    }

    public float this[float t]
    {
        get
        {
            if (t <= _keys[0].t) return _keys[0].v;
            for (int i = 1; i < _keys.Length; i++)
            {
                if (t > _keys[i].t) continue;
                var (t0, v0) = _keys[i - 1];
                var (t1, v1) = _keys[i];
                float x = (t - t0) / MathF.Max(t1 - t0, 1e-6f);
                // With keys (0, 0) and (1, 10), t = 0.25 gives x = 0.15625 and so the value
                // 1.5625.
                x = x * x * (3 - 2 * x);
                return v0 + (v1 - v0) * x;
            }
            return _keys[^1].v;
        }
    }
}
