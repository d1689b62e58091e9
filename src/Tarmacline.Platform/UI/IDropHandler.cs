/*
 * Lets a component receive the pointer event for a drop.
 */
namespace Tarmacline.Platform.UI;

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
