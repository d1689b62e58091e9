namespace Tarmacline.Platform.UI;

/// <summary>Sizes a component asks of the layout groups (canvas units; −1 flexible means none).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
