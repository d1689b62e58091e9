using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Owns the selected widget and runs its input module each frame. The newest enabled event
/// system is <see cref="current"/>; switching it off stops all UI input.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> s_systems = new();
    private static bool s_hooked;
    private GameObject? _selected;
    private bool _startSelected;

    public static EventSystem? current
    {
        get
        {
            for (int i = s_systems.Count - 1; i >= 0; i--)
                if (s_systems[i] != null) return s_systems[i];
            return null;
        }
    }

    /// <summary>Selected when the system starts, and when navigation begins with nothing selected.</summary>
    public GameObject? firstSelectedGameObject { get; set; }
    public bool sendNavigationEvents { get; set; } = true;
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;
    public bool alreadySelecting { get; private set; }

    public GameObject? currentSelectedGameObject => _selected != null && !_selected!.activeInHierarchy ? null : _selected == null ? null : _selected;

    public BaseInputModule? currentInputModule => GetComponent<BaseInputModule>() is { enabled: true } m ? m : null;

    protected override void Awake()
    {
        if (!s_hooked)
        {
            s_hooked = true;
            Engine.AddResetHook(() => s_systems.Clear());
        }
    }

    protected override void OnEnable()
    {
        s_systems.Remove(this);
        s_systems.Add(this);
        CanvasSystem.Ensure();
    }

    protected override void OnDisable() => s_systems.Remove(this);

    protected override void Start()
    {
        if (firstSelectedGameObject is not null && _selected is null && !_startSelected)
        {
            _startSelected = true;
            SetSelectedGameObject(firstSelectedGameObject);
        }
    }

    protected override void Update()
    {
        if (current != this) return;
        if (_selected is not null && _selected == null) _selected = null; // destroyed
        currentInputModule?.Process();
    }

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData)
    {
        if (alreadySelecting) return;
        if (selected == null) selected = null;
        if (ReferenceEquals(selected, _selected)) return;
        eventData ??= new BaseEventData(this);
        alreadySelecting = true;
        try
        {
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.selectHandler);
        }
        finally { alreadySelecting = false; }
    }

    /// <summary>True when the pointer is over a widget that takes hits (the game ignores screen taps there).</summary>
    public bool IsPointerOverGameObject() => currentInputModule?.IsPointerOverGameObject() ?? false;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>
    /// True from a press on a widget that takes hits until its release, even after the pointer has
    /// left it (a slider or scroll list being dragged): the world under the UI leaves that press alone.
    /// </summary>
    public bool IsPointerHeldByGameObject() => currentInputModule?.IsPointerHeldByGameObject() ?? false;

    /// <summary>Everything under the pointer's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        CanvasSystem.Current?.Raycast(eventData.position, results);
    }
}
