namespace Tarmacline.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: menus and fades keep moving while the game is paused.</summary>
    UnscaledTime,
}
