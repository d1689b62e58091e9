using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>What an event carries; a handler that consumes it marks it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public bool used { get; private set; }
    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;

    public void Use() => used = true;
    public void Reset() => used = false;
}
