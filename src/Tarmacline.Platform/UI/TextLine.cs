namespace Tarmacline.Platform.UI;

/// <summary>One laid-out line: its runs, width and the top of the line relative to the text's top (canvas units, downwards).</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Top)
{
    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}
