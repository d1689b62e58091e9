using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Scene-wide look: the sky gradient, distance fog, ambient light and the night mode in which
/// point and spot lights (street lamps, headlights) are lit. Distances in metres.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        Hosting.Engine.AddResetHook(Reset);
    }

    /// <summary>Sky straight up.</summary>
    public static Color skyColorTop { get; set; }
    /// <summary>Sky at the horizon.</summary>
    public static Color skyColorHorizon { get; set; }
    /// <summary>Below the horizon (seen from a height or through gaps in the ground).</summary>
    public static Color skyColorBottom { get; set; }

    /// <summary>Draws a soft sun disc in the sky along the sun light's direction.</summary>
    public static bool skySunDisc { get; set; }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    /// <summary>Linear fog: clear up to the start distance, fully fogged at the end distance.</summary>
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public static Color ambientLight { get; set; }
    public static float ambientIntensity { get; set; }

    /// <summary>The sun; when null, the first enabled directional light is used.</summary>
    public static Light? sun { get; set; }

    /// <summary>At night the point and spot lights are lit; by day only the sun and the ambient light count.</summary>
    public static bool nightMode { get; set; }

    /// <summary>
    /// Soft glows round the <see cref="Halo"/> objects and, at night, round every point and spot
    /// light: the cheap stand-in for a bloom pass. Off unless a scene asks for it (the race
    /// scenes do, except at the lowest quality).
    /// </summary>
    public static bool halos { get; set; }

    /// <summary>Most point and spot lights the renderer lights a surface with (the nearest to the camera win).</summary>
    public static int maxPointLights { get; set; }

    /// <summary>The sun in force: <see cref="sun"/> if enabled, else the first enabled directional light.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (sun is not null && sun && sun.isActiveAndEnabled) return sun;
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var all = Light.All;
            for (int i = 0; i < all.Count; i++)
                if (all[i].type == LightType.Directional && all[i].isActiveAndEnabled) return all[i];
            return null;
        }
    }

    public static void Reset()
    {
        skyColorTop = new Color(0.29f, 0.49f, 0.78f);
        skyColorHorizon = new Color(0.72f, 0.82f, 0.92f);
        skyColorBottom = new Color(0.38f, 0.40f, 0.42f);
        skySunDisc = true;
        fog = false;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogStartDistance = 150f;
        fogEndDistance = 900f;
        ambientLight = new Color(0.42f, 0.45f, 0.52f);
        ambientIntensity = 1f;
        sun = null;
        nightMode = false;
        maxPointLights = 16;
        halos = false;
    }
}
