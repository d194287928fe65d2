namespace Zarnock.Engine.Animation;

/// <summary>
/// Game code attached to an animation state (through <see cref="AnimationStateBuilder.Behaviour"/>). Each controller gets its
/// own instances. Enter runs when the layer enters the state (its default state on the controller's first update),
/// update every frame the layer is in it (after time advanced), exit when the layer leaves it.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(AnimationController controller, in AnimationStateInfo state, int layerIndex) { }
    public virtual void OnStateUpdate(AnimationController controller, in AnimationStateInfo state, int layerIndex) { }
    public virtual void OnStateExit(AnimationController controller, in AnimationStateInfo state, int layerIndex) { }
}

public enum AnimationUpdateMode
{
    /// <summary>Advances with the game's scaled time (stands still while the time scale is 0).</summary>
    Scaled,
    /// <summary>Advances with real time, whatever the time scale.</summary>
    Unscaled,
}

/// <summary>A snapshot of a layer's state, for the renderer and for behaviours.</summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(AnimationStateDefinition state, float normalizedTime, float speed)
    {
        Definition = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public AnimationStateDefinition? Definition { get; }
    public bool IsValid => Definition != null;
    public string Name => Definition?.Name ?? "";
    public int NameHash => Definition?.NameHash ?? 0;
    public AnimationClip? Clip => Definition?.Clip;
    /// <summary>The clip's length in seconds at speed 1.</summary>
    public float Length => Definition?.Clip.Length ?? 0f;
    public bool Loop => Definition?.Clip.Loop ?? false;
    /// <summary>Whole loops done plus the fraction of the current one; keeps growing past 1 on a finished one-shot clip.</summary>
    public float NormalizedTime { get; }
    /// <summary>Where in the clip to pose, in [0, 1]: the fraction of the current loop, or the clamped time of a one-shot clip.</summary>
    public float PoseTime => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
    /// <summary>The effective playback speed: controller speed × state speed × the state's speed parameter.</summary>
    public float Speed { get; }

    public bool IsName(string name) => Definition != null && Definition.Name == name;
}
