namespace Tarmacline.Game.Tuning;

/// <summary>
/// One effect of an upgrade: a share of a base physics value, added at the given strength. Negative
/// shares lower the value (a lighter body lowers the mass).
/// </summary>
public sealed class CParamLine
{
    public CarParam Param = CarParam.MaxEngineTorque;
    /// <summary>Share of the base value added at the lowest step above zero.</summary>
    public float min = 0.15f;
    /// <summary>Share of the base value added at full strength.</summary>
    public float max = 0.5f;

    /// <summary>The share added at strength <paramref name="t"/> (0..1): none at exactly 0, else min up to max.</summary>
    public float Get(float t)
    {
        if (t == 0f || float.IsNaN(t)) return 0f;
        return min + Math.Clamp(t, 0f, 1f) * (max - min);
    }
}
