namespace Tarmacline.Game.Online;

/// <summary>An account as the web service sends it; <see cref="data"/> is the saved-game document.</summary>
public sealed class UserData
{
    public int id;
    public string email = "";
    public string password = "";
    public string name = "";
    public string created = "";
    public int rate1, rate2, rate3, rate4, rate5;
    public string data = "";
    public string token = "";
}
