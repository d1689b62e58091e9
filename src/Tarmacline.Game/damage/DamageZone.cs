namespace Tarmacline.Game.Damage;

/// <summary>Where on the car a hit lands, in the order of the body's dent shapes.</summary>
public enum DamageZone
{
    Front,
    LeftFront,
    RightFront,
    Back,
    LeftBack,
    RightBack,
    Left,
    Right,
}
