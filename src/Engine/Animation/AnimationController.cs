using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> for one model: parameters, the current state of every layer, cross-fades,
/// clip events and state behaviours. Advanced by <see cref="AnimationWorld"/> after tweens, in creation order.
/// Deactivating its object resets it (default states, default parameter values) unless <see cref="KeepStateOnDisable"/>,
/// so a pooled model comes back fresh.
/// </summary>
public sealed partial class AnimationController : Component
{
    private AnimationGraph? _graph;
    private AnimationLayerState[] _layers = Array.Empty<AnimationLayerState>();
    private bool _pendingEnter;
    private bool _resetOnEnable;
    /// <summary>Bumped by every jump, rebind and disable, so code running inside an update can tell the layer moved under it.</summary>
    private int _version;

    // Kept by AnimationWorld.
    internal bool Registered, InList, Joining;

    public AnimationController() { }

    public AnimationController(AnimationGraph graph) { Graph = graph; }

    /// <summary>The graph played. Setting it rebinds the controller: default states, default parameter values, fresh behaviours.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            Bind();
        }
    }

    /// <summary>Multiplies the playback of every layer (and cross-fade progress).</summary>
    public float Speed { get; set; } = 1f;

    public AnimationUpdateMode UpdateMode { get; set; } = AnimationUpdateMode.Scaled;

    /// <summary>Whether the animation moves the model's root; stored for the renderer and the game, not applied here.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>When set, deactivating the object keeps the states and parameter values.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>
    /// Counts every change of a layer's current state (a transition, a jump, a reset to the defaults): a reader that
    /// kept it can tell the state moved without looking at the layers.
    /// </summary>
    public int StateChanges { get; private set; }

    public string GetLayerName(int layer) => _layers[layer].Definition.Name;

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Definition.Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimationStateInfo GetCurrentStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        var l = _layers[layer];
        return new AnimationStateInfo(l.CurrentState, (float)l.Time, EffectiveSpeed(l.CurrentState));
    }

    /// <summary>The state fading out while <see cref="IsInTransition"/>; otherwise an invalid info.</summary>
    public AnimationStateInfo GetPreviousStateInfo(int layer)
    {
        if (!ValidLayer(layer) || !_layers[layer].InTransition) return default;
        var l = _layers[layer];
        var prev = l.Definition.StateArray[l.Previous];
        return new AnimationStateInfo(prev, (float)l.PreviousTime, EffectiveSpeed(prev));
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].InTransition;

    /// <summary>Blend weight of the current state against the previous one: 0 → 1 over a cross-fade, 1 when none runs.</summary>
    public float GetTransitionWeight(int layer)
    {
        if (!ValidLayer(layer)) return 0f;
        var l = _layers[layer];
        return l.InTransition ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f) : 1f;
    }

    /// <summary>Jumps <paramref name="layer"/> to a state at once (no cross-fade), at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Jump(AnimationIds.Of(stateName), layer, normalizedTime, 0f);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) => Jump(stateHash, layer, normalizedTime, 0f);

    /// <summary>Cross-fades <paramref name="layer"/> into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f) =>
        Jump(AnimationIds.Of(stateName), layer, normalizedTime, seconds);

    protected internal override void OnCreate() => World.Current.Animation.Made();

    protected internal override void OnDestroyed() => World.Current.Animation.Gone();

    protected internal override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            ResetPlayback();
        }
        World.Current.Animation.Add(this);
    }

    protected internal override void OnDisable()
    {
        World.Current.Animation.Remove(this);
        _version++;
        if (!KeepStateOnDisable) _resetOnEnable = true;
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds (already chosen by update mode).</summary>
    internal void Advance(float deltaTime)
    {
        if (_graph == null) return;
        if (_pendingEnter)
        {
            _pendingEnter = false;
            int version = _version;
            for (int i = 0; i < _layers.Length && version == _version; i++) EnterState(_layers[i], i);
        }
        float delta = deltaTime * Speed;
        for (int i = 0; i < _layers.Length && Live; i++) StepLayer(_layers[i], i, delta);
    }

    private void StepLayer(AnimationLayerState l, int layerIndex, float delta)
    {
        var state = l.CurrentState;
        double n0 = l.Time;
        double n1 = n0 + (double)delta * EffectiveStateSpeed(state) / state.Clip.Length;
        l.Time = n1;
        int version = _version;
        FireEvents(state, n0, n1, l.InclusiveStart);
        if (n1 != n0) l.InclusiveStart = false;
        if (version != _version) return;

        if (l.InTransition)
        {
            var prev = l.Definition.StateArray[l.Previous];
            l.PreviousTime += (double)delta * EffectiveStateSpeed(prev) / prev.Clip.Length;
            l.FadeElapsed += MathF.Abs(delta);
            if (l.FadeElapsed >= l.FadeDuration) l.Previous = -1;
        }

        var behaviours = l.Behaviours[l.Current];
        if (behaviours != null)
        {
            var info = new AnimationStateInfo(state, (float)n1, EffectiveSpeed(state));
            for (int b = 0; b < behaviours.Length && version == _version; b++)
            {
                try { behaviours[b].OnStateUpdate(this, in info, layerIndex); }
                catch (Exception e) { Log.Exception(e, $"{behaviours[b].GetType().Name}.OnStateUpdate on '{OwnerName}'"); }
            }
            if (version != _version) return;
        }

        // Every condition failed last time, in this state, and no parameter has been written since: nothing can fire.
        if (l.QuietState == l.Current && l.QuietParameters == _parameterChanges) return;
        // Any-state transitions may cut into a running cross-fade; a state's own transitions wait for it to finish.
        bool anyHolds = false;
        if (TryTransitions(l, layerIndex, l.Definition.AnyStateArray, true, n0, n1, ref anyHolds)) return;
        if (!l.InTransition)
        {
            if (TryTransitions(l, layerIndex, state.TransitionArray, false, n0, n1, ref anyHolds)) return;
        }
        else
        {
            var own = state.TransitionArray;
            for (int i = 0; i < own.Length && !anyHolds; i++) anyHolds = ConditionsHold(own[i].ConditionArray);
        }
        if (!anyHolds)
        {
            l.QuietState = l.Current;
            l.QuietParameters = _parameterChanges;
        }
    }

    /// <summary>
    /// Fires the first transition whose conditions hold and whose exit time (if any) is reached; notes in
    /// <paramref name="anyHolds"/> whether any transition had its conditions met, due or not.
    /// </summary>
    private bool TryTransitions(AnimationLayerState l, int layerIndex, AnimationTransition[] transitions, bool anyState, double n0, double n1,
        ref bool anyHolds)
    {
        bool loop = l.CurrentState.Clip.Loop;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (anyState && t.TargetState == l.Current && !t.CanTransitionToSelf) continue;
            if (!ConditionsHold(t.ConditionArray)) continue;
            anyHolds = true;
            if (t.HasExitTime && !ExitTimeReached(t.ExitTime, loop, n0, n1)) continue;
            ConsumeTriggers(t.ConditionArray);
            SwitchState(l, layerIndex, t.TargetState, t.Offset, t.Duration);
            return true;
        }
        return false;
    }

    /// <summary>A one-shot state (or an exit time of 1 or more) waits until time reaches it; a loop passes its exit time once per cycle.</summary>
    private static bool ExitTimeReached(float exitTime, bool loop, double n0, double n1)
    {
        if (!loop || exitTime >= 1f) return n1 >= exitTime;
        return Math.Floor(n1 - exitTime) > Math.Floor(n0 - exitTime);
    }

    private void SwitchState(AnimationLayerState l, int layerIndex, int target, float offset, float fade)
    {
        ExitState(l, layerIndex);
        if (fade > 0f)
        {
            l.Previous = l.Current;
            l.PreviousTime = l.Time;
            l.FadeDuration = fade;
            l.FadeElapsed = 0f;
        }
        else
        {
            l.Previous = -1;
        }
        l.Current = target;
        l.Time = offset;
        l.InclusiveStart = true;
        _version++;
        StateChanges++;
        EnterState(l, layerIndex);
    }

    private void Jump(int stateHash, int layer, float normalizedTime, float fade)
    {
        if (_graph == null || !ValidLayer(layer))
        {
            Log.Warning($"Animation controller on '{OwnerName}' cannot play state '{AnimationIds.NameOf(stateHash)}' on layer {layer}.");
            return;
        }
        var l = _layers[layer];
        int target = l.Definition.IndexOfState(stateHash);
        if (target < 0)
        {
            Log.Warning($"Animation controller on '{OwnerName}' has no state '{AnimationIds.NameOf(stateHash)}' on layer '{l.Definition.Name}'.");
            return;
        }
        float time = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (_pendingEnter)
        {
            // Not entered yet: start straight in the requested state; its enter hook runs on the first update.
            l.Current = target;
            l.Time = time;
            l.InclusiveStart = true;
            StateChanges++;
            return;
        }
        SwitchState(l, layer, target, time, fade);
    }

    private void EnterState(AnimationLayerState l, int layerIndex) => RunEnterOrExit(l, layerIndex, enter: true);

    private void ExitState(AnimationLayerState l, int layerIndex) => RunEnterOrExit(l, layerIndex, enter: false);

    private void RunEnterOrExit(AnimationLayerState l, int layerIndex, bool enter)
    {
        var behaviours = l.Behaviours[l.Current];
        if (behaviours == null) return;
        var state = l.CurrentState;
        var info = new AnimationStateInfo(state, (float)l.Time, EffectiveSpeed(state));
        for (int b = 0; b < behaviours.Length; b++)
        {
            try
            {
                if (enter) behaviours[b].OnStateEnter(this, in info, layerIndex);
                else behaviours[b].OnStateExit(this, in info, layerIndex);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviours[b].GetType().Name}.{(enter ? "OnStateEnter" : "OnStateExit")} on '{OwnerName}'");
            }
        }
    }

    private float EffectiveSpeed(AnimationStateDefinition state) => Speed * EffectiveStateSpeed(state);

    private float EffectiveStateSpeed(AnimationStateDefinition state) =>
        state.SpeedParameterIndex < 0 ? state.Speed : state.Speed * _floats[state.SpeedParameterIndex];

    private bool ValidLayer(int layer) => (uint)layer < (uint)_layers.Length;

    private string OwnerName => SceneObject?.Name ?? "(detached)";

    private void Bind()
    {
        _version++;
        if (_graph == null)
        {
            _layers = Array.Empty<AnimationLayerState>();
            BindParameters(null);
            return;
        }
        var defs = _graph.LayerArray;
        _layers = new AnimationLayerState[defs.Length];
        for (int i = 0; i < defs.Length; i++)
        {
            var l = new AnimationLayerState(defs[i]);
            var states = defs[i].StateArray;
            l.Behaviours = new StateBehaviour[]?[states.Length];
            for (int s = 0; s < states.Length; s++)
            {
                var makers = states[s].BehaviourArray;
                if (makers.Length == 0) continue;
                var made = new StateBehaviour[makers.Length];
                for (int b = 0; b < makers.Length; b++) made[b] = makers[b]();
                l.Behaviours[s] = made;
            }
            _layers[i] = l;
        }
        BindParameters(_graph);
        ResetPlayback();
    }

    /// <summary>Back to the default states and parameter values; the default states' enter hooks run on the next update.</summary>
    private void ResetPlayback()
    {
        _version++;
        StateChanges++;
        for (int i = 0; i < _layers.Length; i++) _layers[i].Reset();
        ResetParameters();
        _pendingEnter = _graph != null;
    }
}
