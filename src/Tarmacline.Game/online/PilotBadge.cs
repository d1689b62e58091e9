/*
 * Rewrites the label whenever a name change, a login or a registration is reported, reading the
 * current state from UserService rather than from the event's arguments. It listens only while
 * enabled.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Online;

/// <summary>The pilot's name in the menu's corner: the signed-in name in capitals, else the guest text.</summary>
public sealed class PilotBadge : Behaviour
{
    public Text? Label;
    public string GuestText = "GUEST DRIVER";

    protected override void OnEnable()
    {
        UserService.onNameChange += Show;
        UserService.OnLogin += Changed;
        UserService.OnRegister += Changed;
        // Catches up with changes reported while the badge was disabled and not subscribed.
        Show();
    }

    protected override void OnDisable()
    {
        UserService.onNameChange -= Show;
        UserService.OnLogin -= Changed;
        UserService.OnRegister -= Changed;
    }

    private void Changed(UserData? user, string error) => Show();

    private void Show()
    {
        if (Label != null) Label.text = UserService.IsAuthorized ? UserService.Name.ToUpperInvariant() : GuestText;
    }
}
