using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>Breaks rich text into lines with the font measurement in force. Sizes in canvas units.</summary>
public static class TextLayout
{
    /// <summary>Faux bold is drawn twice, one unit apart, so it is one unit wider.</summary>
    public const float BoldExtra = 1f;

    public static float LineHeight(float fontSize, float lineSpacing) => FontMetrics.Current.LineHeight(fontSize) * lineSpacing;

    public static float Measure(string text, float fontSize, bool bold) =>
        FontMetrics.Current.MeasureLine(text, fontSize).X + (bold && text.Length > 0 ? BoldExtra : 0f);

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> ≤ 0 or infinite means no wrapping.</summary>
    public static List<TextLine> Layout(string text, float fontSize, Color baseColor, bool rich, bool boldAll, float maxWidth, float lineSpacing)
    {
        var lines = new List<TextLine>();
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        float lineH = LineHeight(fontSize, lineSpacing);
        var runs = new List<TextRun>();
        float x = 0f;

        void EndLine()
        {
            // Trailing spaces do not count towards alignment.
            while (runs.Count > 0 && runs[^1].Text.Length > 0 && runs[^1].Text.TrimEnd(' ').Length != runs[^1].Text.Length)
            {
                var last = runs[^1];
                var trimmed = last.Text.TrimEnd(' ');
                runs[^1] = last with { Text = trimmed, Width = Measure(trimmed, fontSize, last.Bold) };
                if (trimmed.Length == 0) runs.RemoveAt(runs.Count - 1); else break;
            }
            float w = runs.Count == 0 ? 0f : runs[^1].X + runs[^1].Width;
            lines.Add(new TextLine(runs.ToArray(), w, lines.Count * lineH));
            runs.Clear();
            x = 0f;
        }

        void Place(string piece, Color c, bool b)
        {
            if (piece.Length == 0) return;
            float w = Measure(piece, fontSize, b);
            // Consecutive pieces of the same look share a run so the host draws fewer strings.
            if (runs.Count > 0 && runs[^1].Color == c && runs[^1].Bold == b && MathF.Abs(runs[^1].X + runs[^1].Width - x) < 0.01f)
            {
                var merged = runs[^1].Text + piece;
                runs[^1] = runs[^1] with { Text = merged, Width = Measure(merged, fontSize, b) };
            }
            else runs.Add(new TextRun(piece, c, b, x, w));
            x += w;
        }

        foreach (var span in RichText.Parse(text ?? "", rich))
        {
            var c = span.Color ?? baseColor;
            bool b = span.Bold || boldAll;
            var paragraphs = span.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) EndLine();
                foreach (var word in Words(paragraphs[p]))
                {
                    float w = Measure(word, fontSize, b);
                    if (wrap && x > 0f && x + w > maxWidth + 0.01f && word.Trim().Length > 0)
                    {
                        EndLine();
                        if (word.StartsWith(' ')) continue;
                    }
                    if (wrap && w > maxWidth && x == 0f)
                    {
                        // A word longer than the line is broken between characters.
                        int s = 0;
                        for (int i = 1; i <= word.Length; i++)
                        {
                            if (Measure(word[s..i], fontSize, b) > maxWidth && i - 1 > s)
                            {
                                Place(word[s..(i - 1)], c, b);
                                EndLine();
                                s = i - 1;
                            }
                        }
                        Place(word[s..], c, b);
                    }
                    else Place(word, c, b);
                }
            }
        }
        if (runs.Count > 0 || lines.Count == 0 || (text ?? "").EndsWith('\n')) EndLine();
        return lines;
    }

    /// <summary>Splits into words that carry their following spaces; leading spaces are their own piece.</summary>
    private static IEnumerable<string> Words(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            int start = i;
            while (i < s.Length && s[i] != ' ') i++;
            while (i < s.Length && s[i] == ' ') i++;
            yield return s[start..i];
        }
    }
}
