/*
 * Gathers parameters, layers, states and transitions through chained calls, then turns them into
 * index-based definitions in one pass. Until that pass, states and parameters are referred to by
 * name only, so a transition may name a state or parameter that is declared later. The graph's
 * build hands one parameter array to each layer, which passes it on with its own list of state
 * names to its states and transitions. Parameter methods return the graph builder, while adding a
 * layer, state or transition returns the new child's builder, so the chain carries on at the
 * child. Failed checks in the build go through the graph builder, which puts the graph's name in
 * the message.
 */
namespace Zarnock.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimationGraph"/> in code. States are named; transitions refer to their target by name and are
/// resolved (and checked against the declared parameters) by <see cref="Build"/>, which throws on a mistake so a bad graph
/// fails where it is written, not in play.
/// <code>
/// var b = new AnimationGraphBuilder("Zombie").Trigger("Attack");
/// var baseLayer = b.Layer("Base");
/// baseLayer.State("Walk", walkClip).To("Attack").When("Attack").Duration(0.1f);
/// baseLayer.State("Attack", attackClip).To("Walk").ExitTime(1f);
/// var graph = b.Build();
/// </code>
/// </summary>
public sealed class AnimationGraphBuilder
{
    private readonly string _name;
    /// <summary>
    /// Declaration order matters: a parameter's position here becomes the index that conditions and
    /// speed parameters store.
    /// </summary>
    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<AnimationLayerBuilder> _layers = new();

    public AnimationGraphBuilder(string name) { _name = name; }

    public AnimationGraphBuilder Float(string name, float defaultValue = 0f) => Add(name, AnimationParameterKind.Float, defaultValue);
    /// <summary>
    /// The default is kept as a float, which holds whole numbers exactly up to 16,777,216 in either
    /// direction.
    /// </summary>
    public AnimationGraphBuilder Int(string name, int defaultValue = 0) => Add(name, AnimationParameterKind.Int, defaultValue);
    public AnimationGraphBuilder Bool(string name, bool defaultValue = false) => Add(name, AnimationParameterKind.Bool, defaultValue ? 1f : 0f);
    public AnimationGraphBuilder Trigger(string name) => Add(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>Adds a layer (the first is the base layer, index 0) and returns its builder.</summary>
    public AnimationLayerBuilder Layer(string name, float weight = 1f)
    {
        var layer = new AnimationLayerBuilder(name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Each call makes new arrays and definitions, so using the builders afterwards leaves a graph
    /// that is already built unchanged.
    /// </summary>
    public AnimationGraph Build()
    {
        if (_layers.Count == 0) throw Fail("has no layer");
        // Copied once, before the layers, so the indexes they resolve refer to the same array the
        // graph keeps.
        var parameters = _parameters.ToArray();
        var layers = new AnimationLayerDefinition[_layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = _layers[i].Build(this, parameters);
        return new AnimationGraph(_name, parameters, layers);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler sees
    /// the path end. The text must read on from the graph's name and needs no full stop: "has no
    /// layer" gives "Animation graph 'Zombie' has no layer."
    /// </summary>
    internal InvalidOperationException Fail(string what) => new($"Animation graph '{_name}' {what}.");

    private AnimationGraphBuilder Add(string name, AnimationParameterKind kind, float value)
    {
        // Duplicates are compared by id, because the graph looks parameters up by id and can map
        // each id to one index only. Two different names that hashed alike would be refused too.
        // This check fails at the declaration, before any build.
        int id = AnimationIds.Of(name);
        foreach (var p in _parameters)
            if (p.Id == id) throw Fail($"declares parameter '{name}' twice");
        _parameters.Add(new AnimationParameter(name, id, kind, value));
        return this;
    }
}

/// <summary>
/// Collects one layer's states and any-state transitions. State names need to be unique within the
/// layer only, and transitions can target only states of the same layer.
/// </summary>
public sealed class AnimationLayerBuilder
{
    private readonly string _name;
    private readonly float _weight;
    private readonly List<AnimationStateBuilder> _states = new();
    private readonly List<AnimationTransitionBuilder> _anyState = new();
    /// <summary>
    /// Null means no choice was made, and the build then takes state 0.
    /// </summary>
    private string? _defaultState;

    internal AnimationLayerBuilder(string name, float weight)
    {
        _name = name;
        _weight = weight;
    }

    public AnimationStateBuilder State(string name, AnimationClip clip)
    {
        var state = new AnimationStateBuilder(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>The state the layer starts in (default: the first state added).</summary>
    public AnimationLayerBuilder DefaultState(string name)
    {
        // Only stored here, so the state may be added afterwards; a second call replaces the
        // first.
        _defaultState = name;
        return this;
    }

    /// <summary>A transition that may fire from whichever state the layer is in.</summary>
    public AnimationTransitionBuilder FromAnyState(string target)
    {
        var t = new AnimationTransitionBuilder(target);
        _anyState.Add(t);
        return t;
    }

    internal AnimationLayerDefinition Build(AnimationGraphBuilder graph, AnimationParameter[] parameters)
    {
        if (_states.Count == 0) throw graph.Fail($"layer '{_name}' has no state");
        // A name's position in this list is its state's index, which is how transition targets and
        // the default state are resolved.
        var names = _states.Select(s => s.Name).ToList();
        // IndexOf finds only the first match, so a second state of the same name could never be
        // reached by name.
        if (names.Distinct().Count() != names.Count) throw graph.Fail($"layer '{_name}' has two states of one name");
        // With states Walk and Attack, choosing "Attack" gives 1, no choice gives 0, and an
        // unknown name gives -1, which the next check rejects.
        int defaultState = _defaultState == null ? 0 : names.IndexOf(_defaultState);
        if (defaultState < 0) throw graph.Fail($"layer '{_name}' has no default state '{_defaultState}'");
        var states = new AnimationStateDefinition[_states.Count];
        for (int i = 0; i < states.Length; i++) states[i] = _states[i].Build(i, graph, this, names, parameters);
        var any = _anyState.Select(t => t.Build(graph, $"layer '{_name}' any-state", names, parameters)).ToArray();
        return new AnimationLayerDefinition(_name, _weight, states, defaultState, any);
    }
}

/// <summary>
/// Collects one state's clip, speed, behaviours and outgoing transitions. The speed parameter and
/// the transition targets stay names until the layer builds the state with its final index.
/// </summary>
public sealed class AnimationStateBuilder
{
    private readonly AnimationClip _clip;
    private readonly List<AnimationTransitionBuilder> _transitions = new();
    private readonly List<Func<StateBehaviour>> _behaviours = new();
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimationStateBuilder(string name, AnimationClip clip)
    {
        Name = name;
        _clip = clip ?? throw new ArgumentNullException(nameof(clip));
    }

    internal string Name { get; }

    public AnimationStateBuilder Speed(float speed)
    {
        _speed = speed;
        return this;
    }

    /// <summary>A float parameter that multiplies the state's speed.</summary>
    public AnimationStateBuilder SpeedParameter(string floatParameter)
    {
        _speedParameter = floatParameter;
        return this;
    }

    /// <summary>Attaches a behaviour; <paramref name="make"/> runs once per controller, so each controller has its own instance.</summary>
    public AnimationStateBuilder Behaviour(Func<StateBehaviour> make)
    {
        // The delegate is kept, not run, so building a graph creates no behaviour.
        _behaviours.Add(make);
        return this;
    }

    public AnimationStateBuilder Behaviour<T>() where T : StateBehaviour, new() => Behaviour(static () => new T());

    /// <summary>Adds a transition out of this state to <paramref name="target"/>.</summary>
    public AnimationTransitionBuilder To(string target)
    {
        // The chain moves on to the transition's builder, which has no way back, so keep the
        // state's builder in a variable to add a second transition.
        var t = new AnimationTransitionBuilder(target);
        _transitions.Add(t);
        return t;
    }

    internal AnimationStateDefinition Build(int index, AnimationGraphBuilder graph, AnimationLayerBuilder layer, List<string> names, AnimationParameter[] parameters)
    {
        // Stays -1 when no parameter multiplies the speed.
        int speedParameter = -1;
        if (_speedParameter != null)
        {
            speedParameter = Array.FindIndex(parameters, p => p.Name == _speedParameter);
            // The missing case is tested first, since indexing the array with -1 would throw a
            // different exception.
            if (speedParameter < 0 || parameters[speedParameter].Kind != AnimationParameterKind.Float)
                throw graph.Fail($"state '{Name}' uses '{_speedParameter}' as its speed, which is no float parameter");
        }
        var transitions = _transitions.Select(t => t.Build(graph, $"state '{Name}'", names, parameters)).ToArray();
        return new AnimationStateDefinition(index, Name, _clip, _speed, speedParameter, transitions, _behaviours.ToArray());
    }
}

/// <summary>
/// Collects one transition's target, conditions and timing. Conditions are checked against the
/// parameter kinds only in the build, so a mismatch is reported there and not at the call that
/// added it.
/// </summary>
public sealed class AnimationTransitionBuilder
{
    private readonly string _target;
    private readonly List<(string Parameter, ConditionMode Mode, float Threshold)> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime;
    private float _duration;
    private float _offset;
    private bool _toSelf;

    internal AnimationTransitionBuilder(string target) { _target = target; }

    /// <summary>A bool parameter is true, or a trigger is set.</summary>
    public AnimationTransitionBuilder When(string boolOrTrigger) => Condition(boolOrTrigger, ConditionMode.IsTrue, 0f);
    public AnimationTransitionBuilder WhenNot(string boolParameter) => Condition(boolParameter, ConditionMode.IsFalse, 0f);
    public AnimationTransitionBuilder Greater(string parameter, float threshold) => Condition(parameter, ConditionMode.Greater, threshold);
    public AnimationTransitionBuilder Less(string parameter, float threshold) => Condition(parameter, ConditionMode.Less, threshold);
    public AnimationTransitionBuilder EqualTo(string intParameter, int value) => Condition(intParameter, ConditionMode.Equals, value);
    public AnimationTransitionBuilder NotEqualTo(string intParameter, int value) => Condition(intParameter, ConditionMode.NotEqual, value);

    /// <summary>
    /// Each call adds a condition and replaces none, so Greater("Speed", 1) followed by
    /// Less("Speed", 3) asks for a speed between 1 and 3.
    /// </summary>
    public AnimationTransitionBuilder Condition(string parameter, ConditionMode mode, float threshold)
    {
        _conditions.Add((parameter, mode, threshold));
        return this;
    }

    /// <summary>The source state's normalised time the transition waits for.</summary>
    public AnimationTransitionBuilder ExitTime(float normalizedTime)
    {
        // A separate flag is needed because 0 is a valid exit time and also the field's initial
        // value.
        _hasExitTime = true;
        // Negative times become 0, but there is no upper limit: 2.5 stays 2.5, halfway through a
        // looping state's third pass.
        _exitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Cross-fade length in seconds (0: cut).</summary>
    public AnimationTransitionBuilder Duration(float seconds)
    {
        _duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Normalised time the target state starts at.</summary>
    public AnimationTransitionBuilder Offset(float normalizedTime)
    {
        _offset = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimationTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        _toSelf = value;
        return this;
    }

    internal AnimationTransition Build(AnimationGraphBuilder graph, string owner, List<string> names, AnimationParameter[] parameters)
    {
        int target = names.IndexOf(_target);
        if (target < 0) throw graph.Fail($"{owner} has a transition to unknown state '{_target}'");
        // An empty condition list always holds, so with no exit time either, nothing would hold
        // the transition back. An exit time alone is enough.
        if (_conditions.Count == 0 && !_hasExitTime) throw graph.Fail($"{owner} has a transition to '{_target}' with neither condition nor exit time");
        var resolved = new ResolvedCondition[_conditions.Count];
        for (int i = 0; i < resolved.Length; i++)
        {
            var (name, mode, threshold) = _conditions[i];
            int p = Array.FindIndex(parameters, x => x.Name == name);
            if (p < 0) throw graph.Fail($"{owner} tests unknown parameter '{name}'");
            var kind = parameters[p].Kind;
            // Ordering needs a number, equality is limited to ints, and a trigger can only be
            // tested for being set. A mode not listed fits no kind, so it fails as well.
            bool fits = mode switch
            {
                ConditionMode.Greater or ConditionMode.Less => kind is AnimationParameterKind.Float or AnimationParameterKind.Int,
                ConditionMode.Equals or ConditionMode.NotEqual => kind == AnimationParameterKind.Int,
                ConditionMode.IsTrue => kind is AnimationParameterKind.Bool or AnimationParameterKind.Trigger,
                ConditionMode.IsFalse => kind == AnimationParameterKind.Bool,
                _ => false,
            };
            if (!fits) throw graph.Fail($"{owner} tests {kind} parameter '{name}' with {mode}");
            // The index is the parameter's position in the graph's own table, so the condition no
            // longer depends on the name.
            resolved[i] = new ResolvedCondition(p, kind, mode, threshold);
        }
        return new AnimationTransition(target, resolved, _hasExitTime, _exitTime, _duration, _offset, _toSelf);
    }
}
