/*
 * Lets a component receive the pointer event for a button press.
 */
namespace Tarmacline.Platform.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
