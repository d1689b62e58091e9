using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Lets Cancel on an item of an open drop-down list close the list.</summary>
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    internal Dropdown? owner;

    public void OnCancel(BaseEventData eventData) => owner?.Hide();
}
