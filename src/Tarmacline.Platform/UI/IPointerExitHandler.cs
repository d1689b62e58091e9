/*
 * Lets a component receive the event for a pointer leaving it.
 */
namespace Tarmacline.Platform.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
