/*
 * Receives submit events; InputField starts editing on one and uses it up.
 */
namespace Tarmacline.Platform.UI;

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
