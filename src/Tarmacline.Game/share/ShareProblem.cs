namespace Tarmacline.Game.Share;

/// <summary>Why a pasted code or a dropped file gave no ghost; each has its own message for the player.</summary>
public enum ShareProblem
{
    None,
    /// <summary>Nothing was pasted, or the file is empty.</summary>
    Empty,
    /// <summary>The text does not start like a share code.</summary>
    NotACode,
    /// <summary>A share code of a later version of the game.</summary>
    NewerVersion,
    /// <summary>More text than any share code holds; refused before it is decoded.</summary>
    TooLarge,
    /// <summary>The code ends before its own length says.</summary>
    Truncated,
    /// <summary>The check value does not match: a character was changed somewhere.</summary>
    Altered,
    /// <summary>The code holds together but its ghost cannot be read, or is not fit to race.</summary>
    Undecodable,
    /// <summary>A sound ghost, for a race other than the one being started.</summary>
    OtherRace,
    /// <summary>A sound ghost for a level of this block that the player has not opened yet.</summary>
    Locked,
}
