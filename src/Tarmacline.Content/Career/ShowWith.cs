using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Career;

/// <summary>Keeps another object shown exactly while this one is.</summary>
internal sealed class ShowWith : Behaviour
{
    public GameObject? Other;

    protected override void OnEnable() => Other?.SetActive(true);

    protected override void OnDisable() => Other?.SetActive(false);
}
