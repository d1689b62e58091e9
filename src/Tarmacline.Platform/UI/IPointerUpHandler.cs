/*
 * Lets a component receive the pointer event for a button release.
 */
namespace Tarmacline.Platform.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
