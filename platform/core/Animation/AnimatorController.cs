/*
 * Holds the data of an animation graph: named states, the transitions between them, and parameters
 * with default values. The methods that add a state or transition return the new object for
 * further setup, while the condition and parameter methods return their own instance so that calls
 * chain. Destinations and parameter names are plain strings that nothing here checks, so a
 * transition may name a state that is added later. No condition is evaluated and no time advances
 * here.
 */
namespace Platform.Animation;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

/// <summary>A move to another state when all conditions hold (and, with an exit time, once the state has played that far).</summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destination) { this.destination = destination; }

    public string destination { get; }
    public List<AnimatorCondition> conditions { get; } = new();
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; } = 0.25f;
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state from which the transition may start.</summary>
    public float exitTime { get; set; } = 1f;

    public AnimatorStateTransition When(string parameter, bool value)
    {
        // The bool picks the mode and is not stored: When("grounded", false) adds IfNot with
        // threshold 0. Repeated calls add conditions, they do not replace earlier ones.
        conditions.Add(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter));
        return this;
    }

    public AnimatorStateTransition WhenGreater(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Greater, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WhenLess(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Less, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition AfterExitTime(float normalizedTime)
    {
        // The flag has to be set along with the time, because exitTime is already 1 by default and
        // cannot show by itself that an exit time is wanted.
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Over(float seconds)
    {
        // Over(-1) gives 0. Only this method clamps; assigning duration directly does not.
        duration = MathF.Max(0f, seconds);
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        motion = clip;
        // Read from the clip once, so assigning motion later leaves loop as it was. Without a clip
        // it starts false.
        loop = clip?.isLooping ?? false;
    }

    public string name { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public bool loop { get; set; }
    public List<AnimatorStateTransition> transitions { get; } = new();

    /// <summary>Seconds of one play-through (a state without a clip lasts one second).</summary>
    public float length => motion != null && motion.length > 0f ? motion.length : 1f;

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }
}

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>
/// States, transitions and parameters built by scene code; several animators may share one.
/// The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    /// <summary>
    /// One float carries the value for all four types: AddBool stores true as 1, and AddTrigger
    /// starts at 0. Names are compared ordinally, so case matters.
    /// </summary>
    internal readonly Dictionary<string, (AnimatorControllerParameterType type, float value)> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? defaultState { get; set; }
    /// <summary>Transitions checked from every state.</summary>
    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        // Fills the default only while it is null, so a default assigned by hand before the first
        // AddState is kept.
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        // AddState accepts duplicate names, and this scan in insertion order then returns the
        // earliest match.
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        // Adding a name again replaces both type and value: AddFloat("speed", 1) followed by
        // AddBool("speed") leaves a Bool at 0.
        parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, value);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);
}
