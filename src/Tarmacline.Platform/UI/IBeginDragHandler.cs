/*
 * Lets a component receive the pointer event that begins a drag.
 */
namespace Tarmacline.Platform.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
