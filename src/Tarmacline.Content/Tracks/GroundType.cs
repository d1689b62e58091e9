namespace Tarmacline.Content.Tracks;

/// <summary>Kinds of ground a wheel can stand on; each has its own mesh so it maps to one ground material.</summary>
public enum GroundType
{
    Asphalt,
    Kerb,
    Concrete,
    Grass,
    Sand,
    Gravel,
    Dirt,
}
