/*
 * Lets a component receive scrolling, delivered with the usual pointer data.
 */
namespace Tarmacline.Platform.UI;

public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
