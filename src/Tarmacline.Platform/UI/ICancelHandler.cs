/*
 * Lets a component receive a cancel event, without any pointer data.
 */
namespace Tarmacline.Platform.UI;

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
