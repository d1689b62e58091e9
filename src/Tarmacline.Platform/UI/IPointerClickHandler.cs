/*
 * Receives pointer clicks; InputField selects all its text when clickCount is 2.
 */
namespace Tarmacline.Platform.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
