using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.UI;

/// <summary>What an input field shows: the window of text around the caret, and where characters sit on screen.</summary>
public partial class InputField
{
    internal string DisplayText => isPassword ? new string(asteriskChar, _text.Length) : _text;

    internal int DrawStart => _drawStart;

    /// <summary>Shows the part of the text around the caret that fits the box, and the placeholder when empty.</summary>
    private void Refresh()
    {
        if (placeholder is not null && placeholder) placeholder.enabled = _text.Length == 0;
        if (textComponent is null || !textComponent) return;
        textComponent.supportRichText = false;
        textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        var display = DisplayText;
        float width = MathF.Max(1f, textComponent.rectTransform.rect.width);
        float size = textComponent.fontSize;
        _drawStart = Math.Clamp(_drawStart, 0, display.Length);
        if (_focus < _drawStart) _drawStart = _focus;
        while (_drawStart < _focus && TextLayout.Measure(display[_drawStart.._focus], size, false) > width) _drawStart++;
        int end = display.Length;
        while (end > _drawStart && TextLayout.Measure(display[_drawStart..end], size, false) > width) end--;
        textComponent.text = display[_drawStart..end];
    }

    /// <summary>The character index nearest a screen point, for clicks and drags.</summary>
    internal int PositionAt(Vector2 screen)
    {
        if (textComponent is null) return _text.Length;
        var display = DisplayText;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, screen, null, out var local);
        float x0 = LineStartX();
        float size = textComponent.fontSize;
        int best = _drawStart;
        float bestDist = float.MaxValue;
        for (int i = _drawStart; i <= display.Length; i++)
        {
            float x = x0 + TextLayout.Measure(display[_drawStart..i], size, false);
            float d = MathF.Abs(x - local.X);
            if (d < bestDist) { bestDist = d; best = i; }
            else break;
        }
        return best;
    }

    /// <summary>Local x where the shown text starts, after the label's alignment.</summary>
    internal float LineStartX()
    {
        if (textComponent is null) return 0f;
        var r = textComponent.rectTransform.rect;
        float w = TextLayout.Measure(textComponent.text, textComponent.fontSize, false);
        return ((int)textComponent.alignment % 3) switch { 0 => r.xMin, 1 => r.center.X - w / 2f, _ => r.xMax - w };
    }

    /// <summary>Local x of a character index of the display text (which must be at or after the draw start).</summary>
    internal float XOf(int index)
    {
        if (textComponent is null) return 0f;
        var display = DisplayText;
        index = Math.Clamp(index, _drawStart, display.Length);
        return LineStartX() + TextLayout.Measure(display[_drawStart..index], textComponent.fontSize, false);
    }

    internal int SelectionStart => Math.Min(_anchor, _focus);
    internal int SelectionEnd => Math.Max(_anchor, _focus);
}
