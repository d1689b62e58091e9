/*
 * Lets a component react to deselection, such as by ending an edit.
 */
namespace Tarmacline.Platform.UI;

public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
