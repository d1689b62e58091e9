using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// A small map of the track seen from above (north up): the racing line as a chain of dots and a
/// dot for every car, the player's in its own colour.
/// </summary>
public sealed class Minimap : Behaviour
{
    public RectTransform? Map;
    public Sprite? DotSprite;
    public Color RoadColour = new(1f, 1f, 1f, 0.35f);
    public Color CarColour = new(1f, 0.3f, 0.3f, 1f);
    public Color PlayerColour = new(1f, 0.8f, 0.1f, 1f);
    /// <summary>Metres of racing line between two road dots.</summary>
    public float RoadDotSpacing = 12f;

    private WaypointPath? _path;
    private Vector3 _min, _max;
    private readonly Dictionary<CarController, Image> _dots = new();

    /// <summary>The dot of each car on the map.</summary>
    public IReadOnlyDictionary<CarController, Image> CarDots => _dots;

    protected override void Start()
    {
        _path = FindObjectOfType<WaypointPath>();
        if (_path == null || Map == null || _path.Count < 2) return;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        foreach (var p in _path.points)
        {
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
        int dots = Math.Clamp((int)(_path.length / RoadDotSpacing), 8, 160);
        for (int i = 0; i < dots; i++)
        {
            var dot = MakeDot("Road", RoadColour, 5f);
            dot.rectTransform.anchoredPosition = ToMap(_path.PositionAt(i * _path.length / dots));
        }
    }

    protected override void LateUpdate()
    {
        if (_path == null || Map == null) return;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        foreach (var car in RaceManager.Cars())
        {
            if (car == null) continue;
            if (!_dots.TryGetValue(car, out var dot)) _dots[car] = dot = MakeDot("Car", CarColour, 11f);
            dot.color = car == player ? PlayerColour : CarColour;
            dot.rectTransform.anchoredPosition = ToMap(car.transform.position);
        }
        foreach (var (car, dot) in _dots.ToArray())
        {
            if (car != null && RaceManager.Cars().Contains(car)) continue;
            if (dot != null) Destroy(dot.gameObject);
            _dots.Remove(car!);
        }
        if (player != null && _dots.TryGetValue(player, out var mine)) mine.transform.SetAsLastSibling();
    }

    /// <summary>A world position on the map, in the map's units from its centre.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var size = Map!.sizeDelta;
        float spanX = Math.Max(1f, _max.X - _min.X), spanZ = Math.Max(1f, _max.Z - _min.Z);
        float scale = Math.Min((size.X - 16f) / spanX, (size.Y - 16f) / spanZ);
        var centre = (_min + _max) / 2f;
        return new Vector2((world.X - centre.X) * scale, (world.Z - centre.Z) * scale);
    }

    private Image MakeDot(string name, Color colour, float size)
    {
        var rt = RectTransform.Create(name, Map);
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = DotSprite;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }
}
