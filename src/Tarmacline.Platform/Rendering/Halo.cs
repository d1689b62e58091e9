using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// A soft glow round a bright point (a tail light, a lamp, a neon letter): a camera-facing disc
/// added over the picture, hidden by what stands in front of it. The host draws them while
/// <see cref="RenderSettings.halos"/> is on; <see cref="size"/> is the glow's diameter in metres.
/// </summary>
public sealed class Halo : Behaviour
{
    private static readonly List<Halo> s_all = new();

    static Halo() => Hosting.Engine.AddResetHook(() => s_all.Clear());

    /// <summary>Colour added at the centre; its alpha scales the glow (0 shows nothing).</summary>
    public Color color { get; set; } = Color.white;

    public float size { get; set; } = 0.5f;

    /// <summary>Enabled halos on active objects.</summary>
    public static IReadOnlyList<Halo> All => s_all;

    protected override void OnEnable() => s_all.Add(this);
    protected override void OnDisable() => s_all.Remove(this);
}
