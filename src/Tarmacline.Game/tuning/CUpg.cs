namespace Tarmacline.Game.Tuning;

/// <summary>One upgrade of the settings: its price share, its steps and the physics values it changes.</summary>
public sealed class CUpg
{
    public string Id = "";
    public string Name = "";
    /// <summary>One purchase step costs this share of the car's base price.</summary>
    public float Price = 0.1f;
    /// <summary>Steps a levelled upgrade is divided into: level L applies L / Steps of it.</summary>
    public int Steps = 3;
    public List<CParamLine> Param = new();

    /// <summary>
    /// Strength of a levelled upgrade at <paramref name="level"/>. A settings entry with no steps
    /// counts any fitted level as full strength rather than dividing by zero.
    /// </summary>
    public float Fraction(int level)
    {
        if (level <= 0) return 0f;
        return Steps > 0 ? Math.Min(level, Steps) / (float)Steps : 1f;
    }

    /// <summary>Price of one step for a car of <paramref name="basePrice"/> credits.</summary>
    public float StepPrice(int basePrice) => Price * basePrice;
}
