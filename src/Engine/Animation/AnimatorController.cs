namespace Vantrix.Engine;

/// <summary>A state of a state machine: a clip played at a speed.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; set; } = 1f;

    public float Length => Clip?.Length ?? 0f;
}

/// <summary>A condition on a bool parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value);

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken as
/// soon as all conditions hold, and with an exit time only once the state has played that far.
/// </summary>
public sealed class AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
{
    public string? From { get; } = from;

    public string To { get; } = to;

    public AnimatorCondition[] Conditions { get; } = conditions;

    /// <summary>Normalised time the source state must reach first; null means no wait.</summary>
    public float? ExitTime { get; init; }
}

/// <summary>
/// A state machine resource: states with clips, bool parameters with defaults and transitions.
/// Shared by every animator that uses it; each animator keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => states;

    public List<AnimatorTransition> Transitions { get; } = [];

    public IReadOnlyDictionary<string, bool> Parameters => parameters;

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var state = new AnimatorState(stateName, clip);
        states.Add(state);
        DefaultState ??= stateName;
        return state;
    }

    public AnimatorController AddBool(string parameter, bool initial = false)
    {
        parameters[parameter] = initial;
        return this;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == stateName)
            {
                return states[i];
            }
        }
        return null;
    }
}
