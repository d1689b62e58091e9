namespace Tarmacline.Game.Ghosts;

/// <summary>
/// What the recorder needs of a car's damage model: its snapshot taken into a sample, a sample's
/// snapshot shown on the car, and the car shown whole. None of these load or store the player's
/// damage record: a replayed or ghost car only shows what was recorded.
/// </summary>
public interface IRecordedDamage
{
    /// <summary>Copies the eleven damage fields into <paramref name="sample"/>.</summary>
    void CopyTo(RecordEntity sample);

    /// <summary>Shows the damage of <paramref name="sample"/> on the car.</summary>
    void ShowRecorded(RecordEntity sample);

    /// <summary>Shows the car undamaged, for a replay that starts clean.</summary>
    void ShowWhole();
}
