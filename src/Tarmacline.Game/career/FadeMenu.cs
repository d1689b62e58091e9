using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// Marks a panel that dims the menu behind it: shown, it fades the menu in; hidden, out. Going
/// from one marked panel to another keeps the dim: the old panel's hide ends after the new one
/// showed, so only the first shown and the last hidden run the fade.
/// </summary>
public sealed class FadeMenu : Behaviour
{
    private static int s_shown;

    static FadeMenu() => Engine.AddResetHook(() => s_shown = 0);

    protected override void OnEnable()
    {
        if (s_shown++ == 0) MainMenu.Instance?.Fade(true);
    }

    protected override void OnDisable()
    {
        s_shown = Math.Max(0, s_shown - 1);
        if (s_shown == 0) MainMenu.Instance?.Fade(false);
    }
}
