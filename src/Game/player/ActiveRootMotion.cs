using Zarnock.Engine.Animation;

namespace Zarnock.Game.Player;

/// <summary>
/// On entering its state: optionally puts the animated object back on its parent's pose, then switches root motion
/// on or off. On leaving: optionally the same reset (root motion keeps its setting).
/// </summary>
public class ActiveRootMotion : StateBehaviour
{
    public bool isActive = true;
    public bool resetOnStart = true;
    public bool resetOnExit;

    public override void OnStateEnter(AnimationController controller, in AnimationStateInfo state, int layerIndex)
    {
        if (resetOnStart) ResetToParent(controller);
        controller.ApplyRootMotion = isActive;
    }

    public override void OnStateExit(AnimationController controller, in AnimationStateInfo state, int layerIndex)
    {
        if (resetOnExit) ResetToParent(controller);
    }

    private static void ResetToParent(AnimationController controller)
    {
        var parent = controller.Transform.Parent;
        if (parent == null) return;
        controller.Transform.SetPositionAndRotation(parent.Position, parent.Rotation);
    }
}
