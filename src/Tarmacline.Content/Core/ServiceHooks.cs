namespace Tarmacline.Content.Core;

/// <summary>
/// Joins the game's services that do not know each other: the pilot name plates draw with the
/// name renderer, the chat's nickname follows the signed-in pilot, and a restored saved game
/// puts its current car back on the stand. Setting them again is harmless.
/// </summary>
public static class ServiceHooks
{
    public static void Connect()
    {
        Game.Online.PilotName.NameRenderer = Game.Photo.NameShot.TextureFor;
        Game.Chat.IRCClient.PilotName = () => Game.Online.UserService.Name;
        Game.Online.RegisterUI.RespawnCar = (id, upd) => Game.Career.ShowRoom.Instance?.RespawnCar(id, upd);
    }
}
