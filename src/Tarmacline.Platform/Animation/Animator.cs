using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Animation;

/// <summary>
/// Plays the states of a controller on its object's subtree. Parameters drive the transitions;
/// <see cref="Play(string)"/> jumps to a state directly. Evaluated after Update, in game or real
/// time as <see cref="updateMode"/> says.
/// </summary>
public sealed class Animator : Behaviour
{
    [NonSerialized] private Dictionary<string, float>? _values;
    [NonSerialized] private Dictionary<string, GameObject?>? _targets;
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _time;
    private AnimatorController? _controller;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = null;
            _state = null;
            _time = 0f;
        }
    }

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public string? currentStateName => EnsureState()?.name;

    /// <summary>Seconds into the current state, after speed.</summary>
    public float stateTime => _time;

    /// <summary>Progress through the current state's clip: 0 at the start, 1 at its end (grows past 1 on a held clip; repeats on a loop).</summary>
    public float normalizedTime
    {
        get
        {
            var s = EnsureState();
            if (s is null) return 0f;
            float len = s.clip.length;
            return len <= 0f ? 1f : _time / len;
        }
    }

    /// <summary>True when a non-looping state has played to its end.</summary>
    public bool isStateFinished => EnsureState() is { } s && !s.clip.loop && normalizedTime >= 1f;

    public bool HasState(string name) => _controller?.GetState(name) is not null;

    public bool IsInState(string name) => EnsureState()?.name == name;

    public void Play(string stateName) => PlayAt(stateName, 0f);

    /// <summary>Plays a state from its start at a speed (1/seconds for a one-second clip to take that long).</summary>
    public void Play(string stateName, float playSpeed)
    {
        speed = playSpeed;
        PlayAt(stateName, 0f);
    }

    /// <summary>Jumps into a state at a normalised time (0 start, 1 end).</summary>
    public void PlayAt(string stateName, float normalizedStart)
    {
        var s = _controller?.GetState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{stateName}'");
            return;
        }
        _state = s;
        _time = MathF.Max(0f, normalizedStart) * s.clip.length;
        Sample();
    }

    // ---- parameters ------------------------------------------------------------------

    private Dictionary<string, float> Values
    {
        get
        {
            if (_values is not null) return _values;
            _values = new Dictionary<string, float>(StringComparer.Ordinal);
            if (_controller is not null)
                foreach (var (k, v) in _controller.parameters) _values[k] = v.value;
            return _values;
        }
    }

    public void SetBool(string name, bool value) => Values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => Values.GetValueOrDefault(name) != 0f;
    public void SetInteger(string name, int value) => Values[name] = value;
    public int GetInteger(string name) => (int)Values.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => Values[name] = value;
    public float GetFloat(string name) => Values.GetValueOrDefault(name);
    public void SetTrigger(string name) => Values[name] = 1f;
    public void ResetTrigger(string name) => Values[name] = 0f;

    // ---- evaluation ------------------------------------------------------------------

    protected override void OnEnable()
    {
        _targets = null;
        if (EnsureState() is not null) Sample();
    }

    protected override void LateUpdate() => Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Takes the first transition whose conditions hold, then moves the clock by <paramref name="dt"/> seconds and applies the pose.</summary>
    public void Advance(float dt)
    {
        if (EnsureState() is null) return;
        TryTransition();
        var s = _state!;
        float len = s.clip.length;
        _time += MathF.Max(0f, dt) * speed * s.speed;
        if (s.clip.loop && len > 0f && _time >= len) _time %= len;
        Sample();
    }

    private AnimatorState? EnsureState()
    {
        if (_state is not null || _controller is null) return _state;
        if (_controller.defaultState is { } d) _state = _controller.GetState(d);
        _time = 0f;
        return _state;
    }

    private void TryTransition()
    {
        if (_controller is null) return;
        foreach (var t in _controller.transitions)
        {
            if (t.from is not null && t.from != _state!.name) continue;
            if (t.to == _state!.name && !t.canTransitionToSelf) continue;
            if (t.exitTime is { } exit && normalizedTime < exit) continue;
            if (!t.conditions.All(Holds)) continue;
            foreach (var c in t.conditions)
                if (_controller.parameters.TryGetValue(c.parameter, out var p) && p.type == AnimatorParameterType.Trigger) Values[c.parameter] = 0f;
            var next = _controller.GetState(t.to);
            if (next is null) continue;
            _state = next;
            _time = 0f;
            return;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        float v = Values.GetValueOrDefault(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
            AnimatorConditionMode.NotEqual => MathF.Abs(v - c.threshold) >= 1e-4f,
            AnimatorConditionMode.Greater => v > c.threshold,
            _ => v < c.threshold,
        };
    }

    private void Sample()
    {
        if (_state is null) return;
        _targets ??= new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        foreach (var track in _state.clip.tracks)
        {
            if (!_targets.TryGetValue(track.path, out var go) || go == null)
            {
                go = track.path.Length == 0 ? gameObject : transform.Find(track.path)?.gameObject;
                _targets[track.path] = go;
            }
            if (go is null) continue;
            try { track.Sample(go, _time); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
