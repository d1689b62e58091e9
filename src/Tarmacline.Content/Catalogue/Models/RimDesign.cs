namespace Tarmacline.Content.Catalogue.Models;

/// <summary>One rim design as authored in the rim data: spoke pattern and finish.</summary>
public sealed class RimDesign
{
    public string Id { get; set; } = "";
    /// <summary>"straight", "split", "twist", "mesh", "turbine" or "disc".</summary>
    public string Style { get; set; } = "straight";
    public int Spokes { get; set; } = 5;
    /// <summary>Spoke width at the hub, as a share of the rim radius.</summary>
    public float SpokeWidth { get; set; } = 0.16f;
    /// <summary>Turn of a spoke from hub to rim, in degrees.</summary>
    public float Twist { get; set; }
    /// <summary>How far the spokes sit back from the lip (concave look), as a share of the radius.</summary>
    public float Dish { get; set; } = 0.08f;
    public string Color { get; set; } = "#C8CCD2";
    public string LipColor { get; set; } = "";
}
