/*
 * Stores the controller's parameter values and tests transition conditions against them. A
 * parameter's position in the graph is its slot in three parallel arrays, and its kind decides
 * which array counts. Setters and getters find the slot through Resolve, while conditions carry
 * theirs already resolved. Setting the graph sizes the arrays with BindParameters, then
 * ResetParameters fills in the defaults. Each write must also raise _parameterChanges, because
 * StepLayer skips its transition checks while that count stands still.
 */
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Animation;

public sealed partial class AnimationController
{
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();   // bools and triggers
    /// <summary>
    /// Keyed by id alone and kept across a change of graph, so an id that has warned once stays
    /// silent afterwards, even if the reason differs.
    /// </summary>
    private HashSet<int>? _warnedParameters;
    // Counts every write to a parameter: transitions whose conditions all failed need no second look until it moves.
    private int _parameterChanges;

    /// <summary>The numeric id of a parameter name; compute it once and keep it in a static field.</summary>
    public static int ParameterId(string name) => AnimationIds.Of(name);

    /// <summary>The numeric id (hash) of a state name, as <see cref="AnimationStateInfo.NameHash"/> reports it.</summary>
    public static int StateId(string name) => AnimationIds.Of(name);

    public void SetFloat(int id, float value)
    {
        int i = Resolve(id, AnimationParameterKind.Float);
        // The count rises even when the value is unchanged, so writing every frame makes the
        // layers recheck their transitions every frame.
        if (i >= 0) { _floats[i] = value; _parameterChanges++; }
    }

    public void SetInt(int id, int value)
    {
        int i = Resolve(id, AnimationParameterKind.Int);
        if (i >= 0) { _ints[i] = value; _parameterChanges++; }
    }

    /// <summary>
    /// Also accepts a trigger, since Resolve lets one pass as a bool; false then clears it.
    /// </summary>
    public void SetBool(int id, bool value)
    {
        int i = Resolve(id, AnimationParameterKind.Bool);
        if (i >= 0) { _bools[i] = value; _parameterChanges++; }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger(int)"/>).</summary>
    public void SetTrigger(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Trigger);
        if (i >= 0) { _bools[i] = true; _parameterChanges++; }
    }

    public void ResetTrigger(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Trigger);
        if (i >= 0) { _bools[i] = false; _parameterChanges++; }
    }

    /// <summary>
    /// Gives 0 for a missing parameter or one of another kind; an int is not converted.
    /// </summary>
    public float GetFloat(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public int GetInt(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Bool);
        return i >= 0 && _bools[i];
    }

    public bool IsTriggerSet(int id)
    {
        int i = Resolve(id, AnimationParameterKind.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// Does not go through Resolve, so it can probe for an optional parameter without logging a
    /// warning.
    /// </summary>
    public bool HasParameter(int id) => _graph != null && _graph.IndexOfParameter(id) >= 0;

    public void SetFloat(string name, float value) => SetFloat(AnimationIds.Of(name), value);
    public void SetInt(string name, int value) => SetInt(AnimationIds.Of(name), value);
    public void SetBool(string name, bool value) => SetBool(AnimationIds.Of(name), value);
    public void SetTrigger(string name) => SetTrigger(AnimationIds.Of(name));
    public void ResetTrigger(string name) => ResetTrigger(AnimationIds.Of(name));
    public float GetFloat(string name) => GetFloat(AnimationIds.Of(name));
    public int GetInt(string name) => GetInt(AnimationIds.Of(name));
    public bool GetBool(string name) => GetBool(AnimationIds.Of(name));
    public bool IsTriggerSet(string name) => IsTriggerSet(AnimationIds.Of(name));
    public bool HasParameter(string name) => HasParameter(AnimationIds.Of(name));

    /// <summary>The parameter's slot, or -1 after a warning (once per controller and name) when it is missing or of another kind.</summary>
    private int Resolve(int id, AnimationParameterKind kind)
    {
        // With no graph this is -1, so setters change nothing and getters return zero or false.
        int i = _graph?.IndexOfParameter(id) ?? -1;
        if (i >= 0)
        {
            var actual = _graph!.ParameterArray[i].Kind;
            if (actual == kind) return i;
            // One way only: SetTrigger on a plain bool is still refused.
            if (kind == AnimationParameterKind.Bool && actual == AnimationParameterKind.Trigger) return i;
        }
        _warnedParameters ??= new HashSet<int>();
        if (_warnedParameters.Add(id))
        {
            string name = AnimationIds.NameOf(id);
            Log.Warning(i < 0
                ? $"Animation controller on '{OwnerName}' has no parameter '{name}'."
                : $"Animation controller on '{OwnerName}': parameter '{name}' is a {_graph!.ParameterArray[i].Kind}, not a {kind}.");
        }
        return -1;
    }

    /// <summary>
    /// Values from the previous graph are dropped, not carried over by name. The new arrays hold
    /// zeros until ResetParameters runs at the end of Bind.
    /// </summary>
    private void BindParameters(AnimationGraph? graph)
    {
        int n = graph?.ParameterArray.Length ?? 0;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        _parameterChanges++;
    }

    /// <summary>
    /// Triggers come out unset whatever their DefaultValue, as only the Bool kind reads it here.
    /// Int defaults lose their fraction: 2.9 becomes 2.
    /// </summary>
    private void ResetParameters()
    {
        if (_graph == null) return;
        _parameterChanges++;
        var ps = _graph.ParameterArray;
        for (int i = 0; i < ps.Length; i++)
        {
            _floats[i] = ps[i].Kind == AnimationParameterKind.Float ? ps[i].DefaultValue : 0f;
            _ints[i] = ps[i].Kind == AnimationParameterKind.Int ? (int)ps[i].DefaultValue : 0;
            _bools[i] = ps[i].Kind == AnimationParameterKind.Bool && ps[i].DefaultValue != 0f;
        }
    }

    /// <summary>
    /// All conditions must hold, so an empty array passes and leaves the transition to its exit
    /// time alone. This only reads: a trigger must survive a check whose transition is not yet due.
    /// Equals and NotEqual truncate the threshold while Greater and Less do not: with 2.5, an int
    /// of 2 passes Equals and 3 passes Greater.
    /// </summary>
    private bool ConditionsHold(ResolvedCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            int p = c.ParameterIndex;
            bool holds = c.Mode switch
            {
                ConditionMode.Greater => c.Kind == AnimationParameterKind.Int ? _ints[p] > c.Threshold : _floats[p] > c.Threshold,
                ConditionMode.Less => c.Kind == AnimationParameterKind.Int ? _ints[p] < c.Threshold : _floats[p] < c.Threshold,
                ConditionMode.Equals => _ints[p] == (int)c.Threshold,
                ConditionMode.NotEqual => _ints[p] != (int)c.Threshold,
                ConditionMode.IsTrue => _bools[p],
                ConditionMode.IsFalse => !_bools[p],
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>
    /// TryTransitions calls this once a transition is certain to fire, and before SwitchState, so a
    /// trigger set again by an exit or enter hook is kept. Layers stepped later in the same update
    /// already see the trigger cleared.
    /// </summary>
    private void ConsumeTriggers(ResolvedCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Kind == AnimationParameterKind.Trigger)
            {
                _bools[conditions[i].ParameterIndex] = false;
                // Clearing a trigger can make an IsFalse condition hold, so quiet layers must look
                // again.
                _parameterChanges++;
            }
    }
}
