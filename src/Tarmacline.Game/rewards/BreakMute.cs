using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// Silences the game's master volume while sponsor breaks run. Counted, so a break that replaces
/// another (whose end comes later in the same frame) never restores the sound under the new one;
/// the master level from before the first break comes back after the last.
/// </summary>
public static class BreakMute
{
    private static int s_depth;
    private static float? s_before;

    static BreakMute() => Engine.AddResetHook(() => { s_depth = 0; s_before = null; });

    public static bool IsMuted => s_depth > 0;

    public static void Begin()
    {
        if (s_depth++ > 0) return;
        var mixer = GameSettings.Instance?.Mixer;
        if (mixer == null) return;
        s_before = mixer.GetFloat(GameAudio.Master, out var db) ? db : null;
        mixer.SetFloat(GameAudio.Master, AudioMixer.MinDecibels);
    }

    public static void End()
    {
        if (s_depth == 0 || --s_depth > 0) return;
        var mixer = GameSettings.Instance?.Mixer;
        if (mixer == null) return;
        if (s_before is { } db) mixer.SetFloat(GameAudio.Master, db);
        else mixer.ClearFloat(GameAudio.Master);
        s_before = null;
    }
}
