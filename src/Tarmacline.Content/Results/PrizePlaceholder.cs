using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Results;

/// <summary>Shows the "no item" line of the prize box only while neither the car card nor the prize picture is up.</summary>
internal sealed class PrizePlaceholder : Behaviour
{
    public GameObject? Label;
    public GameObject? Card;
    public GameObject? Picture;

    protected override void LateUpdate()
    {
        bool empty = !(Card != null && Card.activeSelf) && !(Picture != null && Picture.activeSelf);
        if (Label != null && Label.activeSelf != empty) Label.SetActive(empty);
    }
}
