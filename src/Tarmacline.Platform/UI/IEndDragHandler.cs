/*
 * Receives pointer data when a drag ends; InputField does nothing then.
 */
namespace Tarmacline.Platform.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
