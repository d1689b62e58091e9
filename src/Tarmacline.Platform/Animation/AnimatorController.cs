/*
 * Holds the states, parameter defaults and transitions that an Animator reads while it plays. Each
 * animator copies the defaults on first use and keeps its own current state and clock, so playback
 * changes nothing here. A parameter added after that copy does not reach the animator. Transitions
 * name their target state, which is looked up only when one fires, so states and transitions can
 * be added in either order.
 */
namespace Tarmacline.Platform.Animation;

/// <summary>The authored part of an animator: states, parameters with defaults, and transitions. Shared by every copy.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AnimatorParameterType type, float value)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public string? defaultState { get; set; }
    public IReadOnlyCollection<AnimatorState> states => _states.Values;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public IReadOnlyDictionary<string, (AnimatorParameterType type, float value)> parameters => _parameters;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        var s = new AnimatorState(name, clip);
        // A repeated name replaces the earlier state, though an animator already playing the old
        // one keeps it.
        _states[name] = s;
        // The first state added becomes the default unless one was set before.
        defaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => name is not null && _states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddBool(string name, bool value = false) { _parameters[name] = (AnimatorParameterType.Bool, value ? 1f : 0f); return this; }
    public AnimatorController AddInt(string name, int value = 0) { _parameters[name] = (AnimatorParameterType.Int, value); return this; }
    public AnimatorController AddFloat(string name, float value = 0f) { _parameters[name] = (AnimatorParameterType.Float, value); return this; }
    public AnimatorController AddTrigger(string name) { _parameters[name] = (AnimatorParameterType.Trigger, 0f); return this; }

    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(from, to, conditions);
        // List order is priority, because the animator takes the first transition that holds.
        _transitions.Add(t);
        return t;
    }

    /// <summary>The usual panel set-up: states "Show" and "Hide" switched by the bool parameter "Show".</summary>
    public static AnimatorController ShowHide(AnimationClip show, AnimationClip hide, string parameter = "Show", bool startShown = false)
    {
        var c = new AnimatorController();
        c.AddState("Hide", hide);
        c.AddState("Show", show);
        // Overrides the "Hide" that AddState picked, so the default state agrees with the
        // parameter and no transition fires at the start.
        c.defaultState = startShown ? "Show" : "Hide";
        c.AddBool(parameter, startShown);
        // A null source matches from either state; canTransitionToSelf stays false, so the state
        // already playing is not restarted every frame.
        c.AddTransition(null, "Show", new AnimatorCondition(parameter, AnimatorConditionMode.If));
        c.AddTransition(null, "Hide", new AnimatorCondition(parameter, AnimatorConditionMode.IfNot));
        return c;
    }
}
