/*
 * Calls onClick for a click with button 0 or for a submit; both end in Press, which ignores them
 * unless the button is active and interactable.
 */
namespace Tarmacline.Platform.UI;

/// <summary>Raises <see cref="onClick"/> when clicked or submitted while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick { get; set; } = new();

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Checked before Press does so, because FlashPressed must not run on a disabled button.
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Press();
    }
}
