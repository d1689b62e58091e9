using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.UI;

/// <summary>A piece of text with one look, placed on a laid-out line (x in canvas units from the line start).</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float X, float Width);
