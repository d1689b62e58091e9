using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// The desktop's rewarded videos: a placement loads when sponsor breaks are switched on and the
/// break's screen is installed, and showing it puts one <see cref="SponsorBreak"/> on screen.
/// Answers come on a later frame, as a real service's would.
/// </summary>
public sealed class SponsorBreakService : IRewardedVideoService
{
    public const string TemplateResource = "SponsorBreak";

    private SponsorBreak? _current;

    public bool Available => MyPlayerPrefs.GetInt(RewardKeys.BreaksOff, 0) != 1 && Resources.Exists(TemplateResource);

    public void Initialize(string gameId) => Debug.Log("Sponsor breaks ready" + (gameId.Length > 0 ? $" for {gameId}" : ""));

    public void Load(string placementId, Action<bool> loaded)
    {
        bool ok = Available;
        MainThread.Post(() => loaded(ok));
    }

    public void Show(string placementId, Action<VideoShowResult> done)
    {
        var template = Resources.Load<GameObject>(TemplateResource);
        if (template == null || !Available)
        {
            MainThread.Post(() => done(VideoShowResult.Failed));
            return;
        }
        // One break at a time: a newer one takes the screen.
        if (_current != null && _current) Object.Destroy(_current.gameObject);
        var go = Object.Instantiate(template);
        _current = go.GetComponent<SponsorBreak>();
        if (_current == null)
        {
            Object.Destroy(go);
            MainThread.Post(() => done(VideoShowResult.Failed));
            return;
        }
        _current.Done = done;
    }
}
