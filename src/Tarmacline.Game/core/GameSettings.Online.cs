namespace Tarmacline.Game.Core;

public partial class GameSettings
{
    /// <summary>Base address of the game's web service, ending in "/".</summary>
    public string ServiceUrl { get; set; } = "http://127.0.0.1:5080/";

    /// <summary>Daytime-protocol servers (port 13) the network clock asks, in no particular order.</summary>
    public List<string> TimeServers { get; set; } = new();
}
