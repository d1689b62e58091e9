using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.UI;

/// <summary>A piece of parsed rich text; a null colour means the text's own colour.</summary>
public readonly record struct RichTextSpan(string Text, Color? Color, bool Bold);
