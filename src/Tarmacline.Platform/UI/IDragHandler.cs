/*
 * Receives pointer data during a drag; InputField stretches its selection here.
 */
namespace Tarmacline.Platform.UI;

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
