namespace Tarmacline.Game.Core.Catalogue;

/// <summary>
/// A car template's default look. When a car becomes owned, the catalogue asks the template's
/// component that implements this (the car's tuning) to mark the parts of that look as owned.
/// </summary>
public interface IDefaultTuning
{
    void TakeTuning();
}
