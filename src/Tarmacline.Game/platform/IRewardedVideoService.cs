namespace Tarmacline.Game.Platform;

/// <summary>The rewarded-video service: placements are loaded, then shown; every call answers once through its callback.</summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId);

    /// <summary>Whether a load could succeed at all (the player may have switched videos off).</summary>
    bool Available { get; }

    void Load(string placementId, Action<bool> loaded);

    void Show(string placementId, Action<VideoShowResult> done);
}
