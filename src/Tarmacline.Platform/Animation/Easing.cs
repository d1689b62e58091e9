namespace Tarmacline.Platform.Animation;

public enum Easing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
