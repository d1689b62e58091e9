/*
 * Draws the selection highlight and then the caret of a focused input field, both one line high.
 * The field supplies character positions, colours and visibility, and its text component supplies
 * line height and alignment. Nothing is drawn while field is unset or unfocused.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>Draws an input field's selection highlight and blinking caret behind its text.</summary>
internal sealed class InputFieldCaret : Graphic
{
    internal InputField? field;

    protected override void OnPopulate(UIDrawList list, Color drawColor)
    {
        if (field is null || !field || !field.isFocused || field.textComponent is not { } text) return;
        var r = rectTransform.rect;
        float lineH = TextLayout.LineHeight(text.fontSize, text.lineSpacing);
        int v = (int)text.alignment / 3;
        // Top edge of the text line: in a rectangle from 0 to 60 with a line height of 20, rows 0,
        // 1 and 2 give 60, 40 and 20.
        float top = v switch { 0 => r.yMax, 1 => r.center.Y + lineH / 2f, _ => r.yMin + lineH };
        float alpha = drawColor.a;
        if (field.hasTextSelection)
        {
            float x0 = field.XOf(field.SelectionStart), x1 = field.XOf(field.SelectionEnd);
            var sc = field.selectionColor;
            AddLocalQuad(list, Rect.MinMaxRect(MathF.Min(x0, x1), top - lineH, MathF.Max(x0, x1), top), sc.WithAlpha(sc.a * alpha), null, new Rect(0, 0, 1, 1));
        }
        if (field.CaretVisible)
        {
            float x = field.XOf(field.caretPosition);
            var cc = field.caretColor;
            AddLocalQuad(list, new Rect(x, top - lineH, field.caretWidth, lineH), cc.WithAlpha(cc.a * alpha), null, new Rect(0, 0, 1, 1));
        }
    }
}
