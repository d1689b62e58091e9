using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// A chevron floating over the player's car while the grid waits for the start (the intro and
/// the countdown), where the camera sweeps past every car and the player's is not yet the one
/// it follows: the player's car is found at a glance among the rivals. It goes once the race
/// starts, and shows nowhere outside a race (free ride, the menu).
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    /// <summary>The chevron's colour: the game's accent, drawn unlit so it reads by day and night.</summary>
    public static readonly Color Colour = new(0.13f, 0.83f, 0.93f);

    /// <summary>Height of the chevron's tip over the car's lowest wheel point (m), and its bob.</summary>
    public const float Height = 2.4f, Bob = 0.12f;

    private GameObject? _chevron;

    /// <summary>Whether the chevron shows this frame.</summary>
    public bool showing => _chevron is not null && _chevron.activeSelf;

    /// <summary>Whether a race is waiting for its start: the only time the marker shows.</summary>
    public static bool GridWaiting => Race.RaceManager.Instance is not null && !Race.RaceManager.IsStarted && !Race.RaceManager.IsFinished;

    protected override void Start()
    {
        _chevron = new GameObject("Player Marker");
        _chevron.transform.SetParent(transform, false);
        _chevron.AddComponent<MeshFilter>().sharedMesh = Chevron();
        _chevron.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { name = "Player Marker", color = Colour };
        _chevron.SetActive(GridWaiting);
    }

    protected override void LateUpdate()
    {
        if (_chevron is null) return;
        bool show = GridWaiting;
        if (_chevron.activeSelf != show) _chevron.SetActive(show);
        if (!show) return;
        var up = Vector3.UnitY;
        float bob = MathF.Sin(Time.unscaledTime * 3f) * Bob;
        var at = transform.position + up * (Height + bob);
        // Upright and turned to the camera, so it is never seen edge on.
        var cam = Camera.main;
        var toCamera = cam is null ? -transform.forward : cam.transform.position - at;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-4f) toCamera = -transform.forward;
        _chevron.transform.SetPositionAndRotation(at, Rotation.LookRotation(-Vector3.Normalize(toCamera), up));
    }

    /// <summary>A downward chevron 0.9 m wide in the xy plane, its tip at the origin, drawn from both sides.</summary>
    internal static Mesh Chevron()
    {
        var b = new MeshBuilder();
        var c = new Color32(255, 255, 255, 255);
        Vector3[] outline =
        [
            new(0f, 0f, 0f), new(-0.45f, 0.45f, 0f), new(-0.45f, 0.7f, 0f), new(0f, 0.25f, 0f),
            new(0.45f, 0.7f, 0f), new(0.45f, 0.45f, 0f),
        ];
        var ids = outline.Select(p => b.AddVertex(p, -Vector3.UnitZ, Vector2.Zero, c)).ToArray();
        // Two arms, tip to shoulder, each a quad; both windings so either side shows.
        foreach (var (p, q, r) in new[] { (0, 1, 2), (0, 2, 3), (0, 3, 4), (0, 4, 5) })
        {
            b.AddTriangle(ids[p], ids[q], ids[r]);
            b.AddTriangle(ids[p], ids[r], ids[q]);
        }
        return b.ToMesh("Player Marker");
    }
}
