using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>Shows a 0 … 1 slider's value as a whole percentage beside it, also when the value is set without a change event.</summary>
public sealed class PercentReadout : Behaviour
{
    public Text? Target;

    private Slider? _slider;
    private int _shown = -1;

    protected override void Awake() => _slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (_slider == null || Target == null) return;
        int percent = (int)MathF.Round(_slider.value * 100f);
        if (percent == _shown) return;
        _shown = percent;
        Target.text = percent + "%";
    }
}
