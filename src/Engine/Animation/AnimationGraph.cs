namespace Zarnock.Engine.Animation;

/// <summary>
/// The definition an <see cref="AnimationController"/> runs: parameters and layers of states with their transitions.
/// Made once by an <see cref="AnimationGraphBuilder"/> and shared by every controller of that kind of model (all zombies of a kind use one).
/// </summary>
public sealed class AnimationGraph
{
    private readonly Dictionary<int, int> _parameterIndex;

    internal AnimationGraph(string name, AnimationParameter[] parameters, AnimationLayerDefinition[] layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        ParameterArray = parameters;
        LayerArray = layers;
        _parameterIndex = new Dictionary<int, int>(parameters.Length);
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Id] = i;
    }

    internal readonly AnimationParameter[] ParameterArray;
    internal readonly AnimationLayerDefinition[] LayerArray;

    public string Name { get; }
    public IReadOnlyList<AnimationParameter> Parameters { get; }
    public IReadOnlyList<AnimationLayerDefinition> Layers { get; }

    /// <summary>Index of the parameter with this id in <see cref="Parameters"/>, or -1.</summary>
    public int IndexOfParameter(int id) => _parameterIndex.TryGetValue(id, out int i) ? i : -1;

    public override string ToString() => Name;
}

/// <summary>One layer: its states (the first added is the default unless set), any-state transitions and starting weight. Layer 0 is the base layer.</summary>
public sealed class AnimationLayerDefinition
{
    internal AnimationLayerDefinition(string name, float defaultWeight, AnimationStateDefinition[] states, int defaultState, AnimationTransition[] anyState)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        StateArray = states;
        AnyStateArray = anyState;
    }

    internal readonly AnimationStateDefinition[] StateArray;
    internal readonly AnimationTransition[] AnyStateArray;

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimationStateDefinition> States { get; }
    public int DefaultState { get; }
    /// <summary>Checked before the current state's own transitions, from whichever state the layer is in.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions { get; }

    public int IndexOfState(int nameHash)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].NameHash == nameHash) return i;
        return -1;
    }
}

/// <summary>A state: a clip played at a speed (optionally multiplied by a float parameter), its outgoing transitions and its behaviours.</summary>
public sealed class AnimationStateDefinition
{
    internal AnimationStateDefinition(int index, string name, AnimationClip clip, float speed, int speedParameterIndex,
        AnimationTransition[] transitions, Func<StateBehaviour>[] behaviours)
    {
        Index = index;
        Name = name;
        NameHash = AnimationIds.Of(name);
        Clip = clip;
        Speed = speed;
        SpeedParameterIndex = speedParameterIndex;
        Transitions = transitions;
        Behaviours = behaviours;
        TransitionArray = transitions;
        BehaviourArray = behaviours;
    }

    internal readonly AnimationTransition[] TransitionArray;
    internal readonly Func<StateBehaviour>[] BehaviourArray;

    public int Index { get; }
    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    /// <summary>Index of the float parameter multiplying <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameterIndex { get; }
    public IReadOnlyList<AnimationTransition> Transitions { get; }
    /// <summary>Makers of the state's behaviours; every controller gets its own instances.</summary>
    public IReadOnlyList<Func<StateBehaviour>> Behaviours { get; }

    public override string ToString() => Name;
}

/// <summary>A condition resolved against the graph's parameter table.</summary>
public readonly record struct ResolvedCondition(int ParameterIndex, AnimationParameterKind Kind, ConditionMode Mode, float Threshold);

/// <summary>
/// A transition to <see cref="TargetState"/>: fires when every condition holds and, with an exit time, once the source state's
/// normalised time reaches <see cref="ExitTime"/> (for a looping state with an exit time below 1: each time a loop passes it).
/// A transition without conditions needs an exit time. <see cref="Duration"/> is the cross-fade in seconds.
/// </summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(int targetState, ResolvedCondition[] conditions, bool hasExitTime, float exitTime,
        float duration, float offset, bool canTransitionToSelf)
    {
        TargetState = targetState;
        Conditions = conditions;
        ConditionArray = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
    }

    internal readonly ResolvedCondition[] ConditionArray;

    public int TargetState { get; }
    public IReadOnlyList<ResolvedCondition> Conditions { get; }
    public bool HasExitTime { get; }
    public float ExitTime { get; }
    public float Duration { get; }
    /// <summary>Normalised time the target state starts at.</summary>
    public float Offset { get; }
    /// <summary>Any-state transitions only: whether it may fire while the layer is already in the target state.</summary>
    public bool CanTransitionToSelf { get; }
}
