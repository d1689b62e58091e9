using System.Globalization;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// One parameter bar: a white slider for the part that stays, a green one for a gain and a red one
/// for a loss (the other way round where less is better), and the figure itself.
/// </summary>
public sealed class ParametrUI : Behaviour
{
    public float Min;
    public float max = 200f;
    /// <summary>A smaller value is better (weight, shift time).</summary>
    public bool LessBetter;
    public Slider? White, Green, Red;
    /// <summary>The figure, with the change while one is shown; optional.</summary>
    public Text? Figure;

    public float Value { get; private set; }
    public float NewValue { get; private set; }

    protected override void Start()
    {
        foreach (var s in new[] { White, Green, Red })
        {
            if (s == null) continue;
            s.minValue = Min;
            s.maxValue = max;
        }
        SetValue(NewValue, NewValue);
    }

    public void SetValue(float value, float newValue)
    {
        Value = value;
        NewValue = newValue;
        Set(White, 0f);
        Set(Green, 0f);
        Set(Red, 0f);
        var better = LessBetter ? Red : Green;
        var worse = LessBetter ? Green : Red;
        if (value < newValue) Set(better, newValue);
        else if (value > newValue) Set(worse, value);
        Set(White, MathF.Min(value, newValue));
        if (Figure != null) Figure.text = FigureText(value, newValue);
    }

    /// <summary>"245" or "245 (+12)": the new figure, and the change when there is one.</summary>
    public static string FigureText(float value, float newValue)
    {
        string now = newValue.ToString(MathF.Abs(newValue) < 10f ? "0.##" : "0", CultureInfo.InvariantCulture);
        float d = newValue - value;
        if (MathF.Abs(d) < 0.005f) return now;
        string delta = d.ToString(MathF.Abs(d) < 10f ? "+0.##;-0.##" : "+0;-0", CultureInfo.InvariantCulture);
        return $"{now} ({delta})";
    }

    private static void Set(Slider? s, float v) => s?.SetValueWithoutNotify(v);
}
