using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>
/// A race-screen label that shows one value: the text is formatted again only when the value
/// changes (or something else wrote the label), not every frame.
/// </summary>
internal struct HudLabel<T> where T : IEquatable<T>
{
    private T? _value;
    private string? _text;

    public void Show(Text label, T value, Func<T, string> format)
    {
        if (_text is not null && value.Equals(_value) && ReferenceEquals(label.text, _text)) return;
        _value = value;
        _text = format(value);
        label.text = _text;
    }
}
