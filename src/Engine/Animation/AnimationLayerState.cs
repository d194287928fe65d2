namespace Zarnock.Engine.Animation;

/// <summary>Where one layer of one controller is: its state and time, the state fading out, and the layer's weight.</summary>
internal sealed class AnimationLayerState
{
    public AnimationLayerState(AnimationLayerDefinition definition) { Definition = definition; }

    public readonly AnimationLayerDefinition Definition;
    public float Weight;
    public int Current;
    /// <summary>Normalised time of the current state (double so long-running loops keep their precision).</summary>
    public double Time;
    /// <summary>Events exactly at the start time fire too, until time first moves after entering.</summary>
    public bool InclusiveStart;
    public int Previous = -1;
    public double PreviousTime;
    public float FadeDuration, FadeElapsed;
    /// <summary>The controller's own behaviour instances, per state (null where a state has none).</summary>
    public StateBehaviour[]?[] Behaviours = Array.Empty<StateBehaviour[]?>();

    /// <summary>The state and parameter count at which every transition's conditions were last found to fail (-1: not known).</summary>
    public int QuietState = -1, QuietParameters;

    public bool InTransition => Previous >= 0;

    public AnimationStateDefinition CurrentState => Definition.StateArray[Current];

    public void Reset()
    {
        Weight = Definition.DefaultWeight;
        Current = Definition.DefaultState;
        Time = 0;
        InclusiveStart = true;
        Previous = -1;
        PreviousTime = 0;
        FadeDuration = FadeElapsed = 0f;
        QuietState = -1;
    }
}
