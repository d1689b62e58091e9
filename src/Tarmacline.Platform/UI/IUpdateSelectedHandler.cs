/*
 * Receives updates while selected; InputField handles its keyboard input in this call.
 */
namespace Tarmacline.Platform.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
