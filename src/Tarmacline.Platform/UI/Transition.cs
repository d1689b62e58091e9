namespace Tarmacline.Platform.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    /// <summary>Tints the target graphic with the colour of the state.</summary>
    ColorTint,
    /// <summary>Shows the sprite of the state on the target image.</summary>
    SpriteSwap,
    /// <summary>Plays the animator state named after the state ("Normal", "Highlighted", "Pressed", "Selected", "Disabled").</summary>
    Animation,
}
