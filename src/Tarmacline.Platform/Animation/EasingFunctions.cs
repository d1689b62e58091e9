/*
 * Reshapes the progress between two keys while keeping 0 at 0 and 1 at 1, so an eased tween still
 * lands on its keys.
 */
namespace Tarmacline.Platform.Animation;

public static class EasingFunctions
{
    /// <summary>Maps 0..1 progress through the easing curve.</summary>
    public static float Apply(Easing e, float t)
    {
        // Progress of 1.2 counts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return e switch
        {
            Easing.EaseIn => t * t * t,
            Easing.EaseOut => 1f - MathF.Pow(1f - t, 3f),
            Easing.EaseInOut => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Easing.Step => t >= 1f ? 1f : 0f,
            _ => t,
        };
    }
}
