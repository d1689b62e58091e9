namespace Tarmacline.Game.Cars;

/// <summary>
/// The eight dent blend shapes every car body carries, by name and in their fixed order: the body
/// mesh adds them in this order, so a shape's index here is its blend-shape index on the body.
/// </summary>
public static class CarDamageShapes
{
    public const string Front = "fwdDmg";
    public const string LeftFront = "LeftFwdDmg";
    public const string RightFront = "RightFwdDmg";
    public const string Back = "BackDmg";
    public const string LeftBack = "LeftBackDmg";
    public const string RightBack = "RightBackDmg";
    public const string Left = "LeftDmg";
    public const string Right = "RightDmg";

    public static IReadOnlyList<string> Names { get; } = [Front, LeftFront, RightFront, Back, LeftBack, RightBack, Left, Right];

    public static int Count => Names.Count;
}
