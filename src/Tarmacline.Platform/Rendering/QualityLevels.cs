namespace Tarmacline.Platform.Rendering;

/// <summary>
/// The engine's quality levels (0 is the first listed) and the one in use. Content installs the
/// levels; the renderer reads <see cref="Current"/>.
/// </summary>
public static class QualityLevels
{
    private static readonly QualityLevel Fallback = new("Default", 0, true, 150f, 1f);
    private static List<QualityLevel> s_levels = new();
    private static int s_level;

    static QualityLevels() => Hosting.Engine.AddResetHook(Reset);

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? levelChanged;

    public static string[] names => s_levels.Select(l => l.Name).ToArray();

    public static IReadOnlyList<QualityLevel> Levels => s_levels;

    /// <summary>The level in use; without installed levels a plain default.</summary>
    public static QualityLevel Current => s_level < s_levels.Count ? s_levels[s_level] : Fallback;

    public static int antiAliasing => Current.AntiAliasing;
    public static float shadowDistance => Current.ShadowDistance;
    public static float lodBias => Current.LodBias;

    public static void SetLevels(IEnumerable<QualityLevel> levels)
    {
        s_levels = levels.ToList();
        s_level = Math.Clamp(s_level, 0, Math.Max(0, s_levels.Count - 1));
    }

    public static int GetQualityLevel() => s_level;

    /// <summary>Switches levels; an index outside the installed ones is clamped to them.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, Math.Max(0, s_levels.Count - 1));
        if (clamped == s_level && !applyExpensiveChanges) return;
        s_level = clamped;
        levelChanged?.Invoke(s_level);
    }

    private static void Reset()
    {
        s_levels = new List<QualityLevel>();
        s_level = 0;
        levelChanged = null;
    }
}
