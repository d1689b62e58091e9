/*
 * Lets a component react to being selected, without any pointer data.
 */
namespace Tarmacline.Platform.UI;

public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
