using Tarmacline.Game.Platform;

namespace Tarmacline.Game.Tests.Achievements;

/// <summary>Game services that record every report and confirm them only while <see cref="Confirms"/> is set.</summary>
public sealed class FakeGameServices : IGameServices
{
    public bool IsSignedIn { get; set; }
    public bool Confirms { get; set; } = true;
    public List<(string Id, double Percent)> Reports { get; } = new();
    public string UserName => "tester";
    public string UserId => "t1";

    public void SignIn(Action<bool, string> done)
    {
        IsSignedIn = true;
        done(true, "ok");
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        Reports.Add((achievementId, percent));
        done(Confirms);
    }
}
