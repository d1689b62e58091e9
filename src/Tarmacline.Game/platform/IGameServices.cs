namespace Tarmacline.Game.Platform;

/// <summary>The game-services account: sign-in and achievement progress reports.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    string UserName { get; }

    string UserId { get; }

    /// <summary>Signs the player in; the callback gets success and a message for the log.</summary>
    void SignIn(Action<bool, string> done);

    /// <summary>Reports an achievement's progress in percent (0..100); the callback gets true once the report is kept.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> done);
}
