/*
 * Lets a component receive the event for a pointer entering it.
 */
namespace Tarmacline.Platform.UI;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
