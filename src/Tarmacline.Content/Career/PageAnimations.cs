using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Career;

/// <summary>
/// The five steps of a campaign page, each one second long (the page plays them at 1/its step time):
/// the title, the block list and the start panel slide and fade in and out over each other.
/// </summary>
internal static class PageAnimations
{
    public const string TitleGroup = "Title";
    public const string RacesGroup = "Races";
    public const string StartGroup = "Start";

    public static AnimatorController Build(float slide)
    {
        var c = new AnimatorController();
        c.AddState("Title", In(TitleGroup, slide).Active(RacesGroup, (0f, false)).Active(StartGroup, (0f, false)));
        c.AddState("RacesOn", In(RacesGroup, slide).Active(TitleGroup, (0f, false)).Active(StartGroup, (0f, false)));
        c.AddState("RacesOff", Out(RacesGroup, slide));
        c.AddState("StartOn", In(StartGroup, slide).Active(TitleGroup, (0f, false)).Active(RacesGroup, (0f, false)));
        c.AddState("StartOff", Out(StartGroup, slide));
        return c;
    }

    private static AnimationClip In(string group, float slide) => new AnimationClip(group + "In")
        .Active(group, (0f, true))
        .AnchoredPosition(group, Easing.EaseOut, (0f, new Vector2(slide, 0f)), (1f, Vector2.Zero))
        .Alpha(group, Easing.EaseOut, (0f, 0f), (1f, 1f));

    private static AnimationClip Out(string group, float slide) => new AnimationClip(group + "Out")
        .AnchoredPosition(group, Easing.EaseIn, (0f, Vector2.Zero), (0.999f, new Vector2(-slide, 0f)))
        .Alpha(group, Easing.EaseIn, (0f, 1f), (0.999f, 0f))
        .Active(group, (0f, true), (1f, false));
}
