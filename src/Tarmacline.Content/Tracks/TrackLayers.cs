namespace Tarmacline.Content.Tracks;

/// <summary>
/// The object layers tracks use (0..31) and their names. The replay camera drops itself onto
/// whatever is on "ForReplay", so every drivable ground and the terrain go there.
/// </summary>
public static class TrackLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int ForReplay = 8;
    /// <summary>Invisible trigger volumes (gates, zones) that wheel rays should not find.</summary>
    public const int Triggers = 9;

    private static readonly string[] s_names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[ForReplay] = "ForReplay";
        names[Triggers] = "Triggers";
        return names;
    }

    /// <summary>The layer with this name, or -1 when there is none.</summary>
    public static int NameToLayer(string name) => Array.FindIndex(s_names, n => n == name);

    /// <summary>The layer's name, or the empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
