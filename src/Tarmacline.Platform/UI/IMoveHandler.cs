/*
 * Receives navigation moves, described by AxisEventData instead of pointer data.
 */
namespace Tarmacline.Platform.UI;

public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
