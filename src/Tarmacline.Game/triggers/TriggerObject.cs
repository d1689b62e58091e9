using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Triggers;

/// <summary>
/// Scenery that the track's <see cref="TriggerZone"/>s switch: it starts in <see cref="StartOnState"/>
/// and on every switch text becomes active exactly when the text holds <see cref="Id"/> followed by
/// ";" (a plain substring test). An empty id matches no text. It stays subscribed while inactive,
/// so a later switch brings it back; with <see cref="Disable"/> it never reacts.
/// </summary>
public sealed class TriggerObject : Behaviour
{
    public bool Disable;
    public string Id = "";
    public bool StartOnState = true;

    private bool _subscribed;

    protected override void Awake()
    {
        EnvironmentRecorder.Register(gameObject);
        if (!Disable)
        {
            TriggerZone.SwichOn += OnSwitch;
            _subscribed = true;
        }
        gameObject.SetActive(StartOnState);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) TriggerZone.SwichOn -= OnSwitch;
        _subscribed = false;
    }

    public static bool Matches(string id, string text) => id.Length > 0 && text.Contains(id + ";", StringComparison.Ordinal);

    private void OnSwitch(string text)
    {
        if (Disable) return;
        // The race scene (and its scenery recorder) comes up after the track's objects are made.
        EnvironmentRecorder.Register(gameObject);
        gameObject.SetActive(Matches(Id, text));
    }
}
