/*
 * Turns marked-up text into a flat list of spans that each carry one colour and one bold state.
 * Parse walks the text once, gathers plain characters in a buffer and closes a span at each colour
 * or bold tag; TryTag cuts out the tag and TryColor reads its value. Strip runs the same walk and
 * joins the span texts, so both agree on what counts as markup.
 */
using System.Globalization;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Reads the markup chat and labels use: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a colour name),
/// &lt;b&gt;, &lt;i&gt;, and their closing tags. Anything else is shown as typed.
/// </summary>
public static class RichText
{
    public static List<RichTextSpan> Parse(string text, bool rich)
    {
        var spans = new List<RichTextSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        if (!rich) { spans.Add(new RichTextSpan(text, null, false)); return spans; }
        // Colours nest: a closing tag returns to the colour outside it, and an empty stack means
        // the text's own colour.
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        // Uses the colour and bold depth in force now, so it must run before a tag changes either
        // of them.
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new RichTextSpan(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                bool handled = true;
                // Italic tags are swallowed without a flush, so they split no span. A stray
                // closing tag is swallowed too and cannot take the depth below zero.
                if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; }
                else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold = Math.Max(0, bold - 1); }
                else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { }
                else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"', '\''), out var c)) { Flush(); colors.Push(c); }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Flush(); if (colors.Count > 0) colors.Pop(); }
                else handled = false;
                // A tag not handled falls through: its '<' is added as plain text and the rest
                // follows character by character.
                if (handled) { i = end + 1; continue; }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, true).Select(s => s.Text));

    private static bool TryTag(string text, int start, out int end, out string tag)
    {
        end = text.IndexOf('>', start + 1);
        tag = "";
        // Without a '>' at most 40 characters on, the '<' is ordinary text, which also keeps long
        // passages from being taken for a tag.
        if (end < 0 || end - start > 40) return false;
        tag = text.Substring(start + 1, end - start - 1);
        return tag.Length > 0;
    }

    private static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get an opaque alpha: FF8000 becomes FF8000FF, which reads as (1, 0.502,
            // 0, 1).
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        return Color.TryParseHtmlString(value, out color);
    }
}
