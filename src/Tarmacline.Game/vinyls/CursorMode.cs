namespace Tarmacline.Game.Vinyls;

/// <summary>What the vinyl editor is doing with the vinyl under edit; <see cref="none"/> shows the vinyl choice.</summary>
public enum CursorMode
{
    move = 0,
    scale = 1,
    rotate = 2,
    color = 3,
    none = 4,
}
