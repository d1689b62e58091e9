using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>Marks a panel that dims the menu behind it: shown, it fades the menu in; hidden, out.</summary>
public sealed class FadeMenu : Behaviour
{
    protected override void OnEnable() => MainMenu.Instance?.Fade(true);

    protected override void OnDisable() => MainMenu.Instance?.Fade(false);
}
