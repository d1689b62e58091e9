namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The shape of a body family. Positions along the car run from the nose (t = 0) to the tail
/// (t = 1); heights are fractions of the roof height, widths fractions of the half width.
/// </summary>
public sealed class BodyStyle
{
    public required string Name { get; init; }
    /// <summary>Top of the body sides, bonnet and boot.</summary>
    public required Curve Belt { get; init; }
    /// <summary>Plan-view taper of the half width.</summary>
    public required Curve Plan { get; init; }
    /// <summary>Windscreen base, roof front, roof rear, rear-glass base.</summary>
    public required float WindscreenBase { get; init; }
    public required float RoofFront { get; init; }
    public required float RoofRear { get; init; }
    public required float RearGlassBase { get; init; }
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    /// <summary>Half width of the roof relative to the body's.</summary>
    public float RoofWidth { get; init; } = 0.7f;
    /// <summary>Camber of the bonnet and roof in metres.</summary>
    public float Crown { get; init; } = 0.05f;
    /// <summary>How far the side glass bows outward between belt and roof, 0 (flat) to about 0.3.</summary>
    public float Tumblehome { get; init; } = 0.15f;
    /// <summary>An open load bed behind the cab.</summary>
    public bool OpenBed { get; init; }
    /// <summary>A front splitter, side skirts and a rear diffuser.</summary>
    public bool Splitter { get; init; }
    /// <summary>Bumper bars standing proud of the nose and tail instead of moulded lips.</summary>
    public bool BumperBars { get; init; }
    /// <summary>Two round headlamps a side (with <see cref="SquareLights"/>).</summary>
    public bool TwinLamps { get; init; }
    /// <summary>Flat, upright headlight faces instead of swept ones.</summary>
    public bool SquareLights { get; init; }

    public static readonly BodyStyle Hatch = new()
    {
        Name = "hatch",
        Belt = new((0, 0.42f), (0.10f, 0.53f), (0.30f, 0.62f), (1, 0.66f)),
        Plan = new((0, 0.80f), (0.05f, 0.92f), (0.15f, 0.99f), (0.8f, 1f), (0.97f, 0.95f), (1, 0.90f)),
        WindscreenBase = 0.29f, RoofFront = 0.45f, RoofRear = 0.85f, RearGlassBase = 0.975f,
        FrontAxle = 0.16f, RearAxle = 0.84f, RoofWidth = 0.74f,
    };

    public static readonly BodyStyle Coupe = new()
    {
        Name = "coupe",
        Belt = new((0, 0.39f), (0.12f, 0.5f), (0.38f, 0.6f), (1, 0.64f)),
        Plan = new((0, 0.78f), (0.05f, 0.9f), (0.16f, 0.99f), (0.8f, 1f), (0.96f, 0.94f), (1, 0.86f)),
        WindscreenBase = 0.37f, RoofFront = 0.53f, RoofRear = 0.66f, RearGlassBase = 0.87f,
        FrontAxle = 0.17f, RearAxle = 0.80f, RoofWidth = 0.68f, Splitter = true,
    };

    public static readonly BodyStyle Muscle = new()
    {
        Name = "muscle",
        Belt = new((0, 0.50f), (0.05f, 0.60f), (0.40f, 0.63f), (0.85f, 0.64f), (1, 0.62f)),
        Plan = new((0, 0.92f), (0.03f, 0.98f), (0.1f, 1f), (0.9f, 1f), (1, 0.95f)),
        WindscreenBase = 0.43f, RoofFront = 0.55f, RoofRear = 0.70f, RearGlassBase = 0.80f,
        FrontAxle = 0.17f, RearAxle = 0.79f, RoofWidth = 0.72f, Crown = 0.035f, SquareLights = true, TwinLamps = true, BumperBars = true,
    };

    public static readonly BodyStyle Sports = new()
    {
        Name = "sports",
        Belt = new((0, 0.30f), (0.14f, 0.42f), (0.36f, 0.52f), (0.78f, 0.66f), (1, 0.64f)),
        Plan = new((0, 0.74f), (0.06f, 0.9f), (0.18f, 1f), (0.78f, 1f), (0.95f, 0.96f), (1, 0.9f)),
        WindscreenBase = 0.32f, RoofFront = 0.47f, RoofRear = 0.60f, RearGlassBase = 0.84f,
        FrontAxle = 0.16f, RearAxle = 0.80f, RoofWidth = 0.62f, Crown = 0.06f, Splitter = true,
    };

    public static readonly BodyStyle Pickup = new()
    {
        Name = "pickup",
        Belt = new((0, 0.54f), (0.06f, 0.61f), (0.25f, 0.64f), (1, 0.64f)),
        Plan = new((0, 0.90f), (0.04f, 0.97f), (0.1f, 1f), (1, 1f)),
        WindscreenBase = 0.29f, RoofFront = 0.36f, RoofRear = 0.55f, RearGlassBase = 0.565f,
        FrontAxle = 0.15f, RearAxle = 0.80f, RoofWidth = 0.8f, Crown = 0.03f, OpenBed = true, SquareLights = true, BumperBars = true,
    };

    public static readonly BodyStyle Wagon = new()
    {
        Name = "wagon",
        Belt = new((0, 0.42f), (0.12f, 0.53f), (0.34f, 0.61f), (1, 0.64f)),
        Plan = new((0, 0.80f), (0.05f, 0.92f), (0.15f, 0.99f), (0.85f, 1f), (1, 0.93f)),
        WindscreenBase = 0.33f, RoofFront = 0.47f, RoofRear = 0.93f, RearGlassBase = 0.985f,
        FrontAxle = 0.16f, RearAxle = 0.83f, RoofWidth = 0.76f,
    };

    public static IReadOnlyList<BodyStyle> All { get; } = new[] { Hatch, Coupe, Muscle, Sports, Pickup, Wagon };

    public static BodyStyle ByName(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"unknown body style '{name}'", nameof(name));
}
