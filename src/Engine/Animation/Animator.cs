/*
 * Plays state machine clips on scene objects, with the bool values, current state and clock kept
 * here while the controller supplies the shared definition. Enabling the component, or assigning a
 * controller, refills the values from the controller's defaults and looks up its default state.
 * Each Advance then moves the clock, takes at most one transition and writes the clip's curves to
 * their targets. Play enters a state directly and writes its pose at once.
 */
namespace Vantrix.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Follows the game clock, so slow motion slows the animation.</summary>
    Normal,

    /// <summary>Follows real time (interface animations that must not slow down).</summary>
    UnscaledTime,
}

/// <summary>What an animator is playing on a layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length);

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the bool parameters, follows the
/// transitions, plays the current state's clip and writes the sampled values to the objects the
/// clip names. Only layer 0 exists. Re-enabling the object starts again from the default state.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// This animator's own copy of the controller's parameters, refilled by ResetToDefault, so
    /// SetBool here leaves other animators on the same controller alone.
    /// </summary>
    private readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects found for each clip, in the same order as its Bindings, with null where a path found
    /// nothing. Sample indexes both by the same number, so a clip's bindings must be complete
    /// before it is first sampled. Entries, nulls included, stay until a controller is assigned.
    /// </summary>
    private readonly Dictionary<AnimationClip, SceneObject?[]> targets = [];
    private AnimatorController? controller;
    private AnimatorState? current;
    /// <summary>
    /// Seconds into the current state after all speed factors. It isn't wrapped for looping clips:
    /// 5 seconds into a 2 second loop gives a normalised time of 2.5, so an exit time above 1 can
    /// wait for several rounds.
    /// </summary>
    private float stateTime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            targets.Clear();
            ResetToDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => current?.Name;

    /// <summary>
    /// A state without length reports a normalised time of 1, which avoids dividing by zero and
    /// reads as finished.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        current == null ? new AnimatorStateInfo(string.Empty, 0f, 0f)
            : new AnimatorStateInfo(current.Name, current.Length > 0f ? stateTime / current.Length : 1f, current.Length);

    public void SetBool(string parameter, bool value)
    {
        if (controller == null || !controller.Parameters.ContainsKey(parameter))
        {
            Engine.Log.Warning("[Engine] Animator " + Name + " has no parameter " + parameter);
            return;
        }
        values[parameter] = value;
    }

    /// <summary>
    /// A name without a value reads as false, so a condition that expects false holds for it.
    /// </summary>
    public bool GetBool(string parameter) => values.TryGetValue(parameter, out var value) && value;

    /// <summary>Plays a state from a normalised time (0 = start, 1 = end). Layer −1 or 0 is the only layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state == null || layer > 0)
        {
            Engine.Log.Warning("[Engine] Animator " + Name + " has no state " + stateName);
            return;
        }
        Enter(state, normalizedTime);
        // Shows the new pose without waiting for the next Advance; transitions are not looked at
        // until then.
        Sample();
    }

    protected internal override void OnEnable()
    {
        PresentationSystem.Ensure(Engine).Animators.Add(this);
        // Bools set while the component was disabled are lost here, since the defaults replace
        // them.
        ResetToDefault();
    }

    protected internal override void OnDisable() => PresentationSystem.Ensure(Engine).Animators.Remove(this);

    protected internal override void OnDestroy() => PresentationSystem.Ensure(Engine).Animators.Remove(this);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (current == null)
        {
            return;
        }
        stateTime += (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * Speed * current.Speed;
        // Transitions come before sampling, so a newly entered state shows its first pose in this
        // same step instead of one more pose of the old state.
        FollowTransitions();
        Sample();
    }

    private void ResetToDefault()
    {
        values.Clear();
        if (controller == null)
        {
            current = null;
            return;
        }
        foreach (var pair in controller.Parameters)
        {
            values[pair.Key] = pair.Value;
        }
        var start = controller.DefaultState == null ? null : controller.FindState(controller.DefaultState);
        if (start != null)
        {
            Enter(start, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        // A negative or non-finite start becomes 0, while one above 1 is kept: 1.5 in a 2 second
        // state starts at 3 seconds.
        stateTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * state.Length : 0f;
    }

    /// <summary>
    /// List order is priority: the first transition that passes every test wins. Returning after
    /// one move keeps states that lead to each other from cycling within a step. The new state
    /// starts at 0, so time past the exit point isn't carried over.
    /// </summary>
    private void FollowTransitions()
    {
        var transitions = controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            // A transition from any state is skipped when its target is already playing; otherwise
            // it would restart that state on every step while its conditions held. One that names
            // its source may lead back to itself.
            if (transition.From == null ? transition.To == current!.Name : transition.From != current!.Name)
            {
                continue;
            }
            // With an exit time of 0.9, a 2 second state may leave from 1.8 seconds on. A state
            // without length counts as 1.
            if (transition.ExitTime is { } exit && (current.Length > 0f ? stateTime / current.Length : 1f) < exit)
            {
                continue;
            }
            if (!ConditionsHold(transition.Conditions))
            {
                continue;
            }
            var next = controller.FindState(transition.To);
            // A target name the controller doesn't know is passed over, and later transitions
            // still get their chance.
            if (next != null)
            {
                Enter(next, 0f);
                return;
            }
        }
    }

    /// <summary>
    /// An empty list holds, so such a transition depends only on its source and exit time.
    /// </summary>
    private bool ConditionsHold(AnimatorCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (GetBool(conditions[i].Parameter) != conditions[i].Value)
            {
                return false;
            }
        }
        return true;
    }

    private void Sample()
    {
        var clip = current?.Clip;
        // A state without a clip writes nothing, leaving objects as the previous state left them.
        if (clip == null)
        {
            return;
        }
        var time = stateTime;
        // Wraps only the sampling time: 5 seconds into a 2 second loop samples at 1. A remainder
        // by a zero length would be NaN.
        if (clip.Loop && clip.Length > 0f)
        {
            time %= clip.Length;
        }
        var resolved = Resolve(clip);
        var bindings = clip.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var target = resolved[i];
            // A cached object may have been destroyed since it was looked up.
            if (target != null && target.IsAlive)
            {
                Write(target, bindings[i].Property, bindings[i].Curve.Evaluate(time));
            }
        }
    }

    private SceneObject?[] Resolve(AnimationClip clip)
    {
        if (targets.TryGetValue(clip, out var found))
        {
            return found;
        }
        var bindings = clip.Bindings;
        found = new SceneObject?[bindings.Count];
        for (var i = 0; i < bindings.Count; i++)
        {
            found[i] = bindings[i].Path.Length == 0 ? SceneObject : SceneObject.Find(bindings[i].Path);
        }
        targets[clip] = found;
        return found;
    }

    /// <summary>
    /// Each case replaces one component and writes the rest back, so axes without a curve keep
    /// their values.
    /// </summary>
    private static void Write(SceneObject target, AnimatedProperty property, float value)
    {
        var transform = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.ScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                transform.LocalScale = transform.LocalScale with { Z = value };
                break;
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
                WriteRotation(transform, property, value);
                break;
            case AnimatedProperty.Active:
                target.SetActive(value > 0.5f);
                break;
            default:
                // Takes the colour channels. A new property needs its own case above, or it would
                // end up written as alpha.
                WriteColor(target, property, value);
                break;
        }
    }

    private static void WriteRotation(Transform transform, AnimatedProperty property, float value)
    {
        var euler = transform.LocalEulerAngles;
        euler = property switch
        {
            AnimatedProperty.RotationX => euler with { X = value },
            AnimatedProperty.RotationY => euler with { Y = value },
            _ => euler with { Z = value },
        };
        transform.LocalRotation = EulerMath.FromEuler(euler);
    }

    private static void WriteColor(SceneObject target, AnimatedProperty property, float value)
    {
        var graphic = target.GetComponent<Graphic>();
        // Colour curves do nothing on an object without a graphic.
        if (graphic == null)
        {
            return;
        }
        var color = graphic.Color;
        graphic.Color = property switch
        {
            AnimatedProperty.ColorR => color with { R = value },
            AnimatedProperty.ColorG => color with { G = value },
            AnimatedProperty.ColorB => color with { B = value },
            _ => color with { A = value },
        };
    }
}

