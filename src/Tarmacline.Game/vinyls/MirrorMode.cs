namespace Tarmacline.Game.Vinyls;

/// <summary>Whether a vinyl gets a copy on the other flank, and whether that copy is reversed left–right as well.</summary>
public enum MirrorMode
{
    none = 0,
    mirror = 1,
    flipMirror = 2,
}
