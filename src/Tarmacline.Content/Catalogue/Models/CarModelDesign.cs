namespace Tarmacline.Content.Catalogue.Models;

/// <summary>How one car model is built and how it looks by default (read from the car model data).</summary>
public sealed class CarModelDesign
{
    public string Id { get; set; } = "";
    public string Style { get; set; } = "hatch";
    /// <summary>Overall length, width and roof height in metres.</summary>
    public float Length { get; set; } = 4.2f;
    public float Width { get; set; } = 1.8f;
    public float Height { get; set; } = 1.4f;
    /// <summary>Tyre outer radius in metres.</summary>
    public float WheelRadius { get; set; } = 0.32f;
    /// <summary>Rim radius as a share of the tyre radius.</summary>
    public float RimShare { get; set; } = 0.68f;
    public float TireWidth { get; set; } = 0.22f;
    /// <summary>"none", "lip", "wing" or "big".</summary>
    public string Spoiler { get; set; } = "none";
    public bool HoodScoop { get; set; }
    /// <summary>Wider arches, for cars that sit on broad tyres.</summary>
    public bool Flares { get; set; }
    public string Color { get; set; } = "#C81E1E";
    public string Livery { get; set; } = "Liv01";
    public string Rim { get; set; } = "Rim01";
    public string Tire { get; set; } = "Tire01";
    public string Plate { get; set; } = "Num01";
    public bool WidePlate { get; set; }
    /// <summary>Colour of the cover shown while the car is secret; empty for an open car.</summary>
    public string Cover { get; set; } = "";
}
