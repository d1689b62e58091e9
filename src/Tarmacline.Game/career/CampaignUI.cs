using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>A campaign page of the main menu. The reopen state lives here so it outlives the race scene.</summary>
public sealed class CampaignUI : Behaviour
{
    static CampaignUI() => Engine.AddResetHook(ResetStatics);

    /// <summary>Id of the campaign to reopen when the menu comes back; empty for none.</summary>
    public static string OpenCompaign { get; set; } = "";

    /// <summary>Id of the block whose start panel reopens with the campaign; empty for none.</summary>
    public static string StartRace { get; set; } = "";

    private static void ResetStatics()
    {
        OpenCompaign = "";
        StartRace = "";
    }
}
