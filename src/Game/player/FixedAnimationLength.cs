using Zarnock.Engine.Animation;

namespace Zarnock.Game.Player;

/// <summary>
/// On entering its state sets the state's speed parameter so that it plays in exactly <see cref="fixedTime"/> seconds,
/// whatever the length of its clip.
/// </summary>
public class FixedAnimationLength : StateBehaviour
{
    public bool isActive = true;
    public float fixedTime = 1f;
    /// <summary>The float parameter the state uses as its speed multiplier.</summary>
    public string speedMultiParaName = "";

    public override void OnStateEnter(AnimationController controller, in AnimationStateInfo state, int layerIndex)
    {
        if (!isActive || !(fixedTime > 0f)) return;
        controller.SetFloat(speedMultiParaName, state.Length / fixedTime);
    }
}
