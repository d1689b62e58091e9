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
    /// <summary>The road to draw, in driving order; the waypoint path when empty.</summary>
    public List<Vector3> Line = new();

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
        var road = Line.Count >= 2 ? Line : _path.points;
        foreach (var p in road)
        {
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
        float length = 0f;
        for (int i = 1; i < road.Count; i++) length += Vector3.Distance(road[i - 1], road[i]);
        float spacing = Math.Max(RoadDotSpacing, length / 160f), next = 0f, walked = 0f;
        for (int i = 1; i < road.Count; i++)
        {
            float leg = Vector3.Distance(road[i - 1], road[i]);
            for (; next <= walked + leg; next += spacing)
            {
                var dot = MakeDot("Road", RoadColour, 5f);
                dot.rectTransform.anchoredPosition = ToMap(Vector3.Lerp(road[i - 1], road[i], leg > 0f ? (next - walked) / leg : 0f));
            }
            walked += leg;
        }
    }

    protected override void LateUpdate()
    {
        if (_path == null || Map == null) return;
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        var cars = RaceManager.Cars();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == null) continue;
            if (!_dots.TryGetValue(car, out var dot)) _dots[car] = dot = MakeDot("Car", CarColour, 11f);
            dot.color = car == player ? PlayerColour : CarColour;
            dot.rectTransform.anchoredPosition = ToMap(car.transform.position);
        }
        // Eliminated cars leave the list: their dots go with them.
        if (_dots.Count > cars.Count) DropGone();
        // On top of the others; moving it to the end when it is there already only costs the list shuffle.
        if (player != null && _dots.TryGetValue(player, out var mine) && Map.GetChild(Map.childCount - 1) != mine.transform)
            mine.transform.SetAsLastSibling();
    }

    private void DropGone()
    {
        var cars = RaceManager.Cars();
        foreach (var (car, dot) in _dots.ToArray())
        {
            if (car != null && cars.Contains(car)) continue;
            if (dot != null) Destroy(dot.gameObject);
            _dots.Remove(car!);
        }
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
