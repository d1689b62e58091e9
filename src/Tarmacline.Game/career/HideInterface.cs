using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>Hides its object while the game asks for a clean screen (photo mode, replays) and shows it again after.</summary>
public sealed class HideInterface : Behaviour
{
    protected override void Awake()
    {
        GameManager.onHideInterface += OnHide;
        GameManager.onShowInterface += OnShow;
    }

    protected override void OnDestroy()
    {
        GameManager.onHideInterface -= OnHide;
        GameManager.onShowInterface -= OnShow;
    }

    private void OnHide() => gameObject.SetActive(false);

    private void OnShow() => gameObject.SetActive(true);
}
