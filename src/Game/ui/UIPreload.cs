using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>The loading screen's chase: the zombie runs from start to end in the first third of the progress, then attacks once.</summary>
public class UIPreload : Component
{
    public static readonly int Attack = AnimationController.ParameterId("Attack");

    public RectTransform? enemy;
    public AnimationController? anim;
    public Vector2 startPos;
    public Vector2 endPos;
    public bool reachDes;

    public void ChaseAnim(float progress)
    {
        if (enemy == null) return;
        enemy.AnchoredPosition = Vector2.Lerp(startPos, endPos, Math.Clamp(progress * 3f, 0f, 1f));
    }

    protected override void OnUpdate()
    {
        if (reachDes || enemy == null) return;
        if (Vector2.DistanceSquared(enemy.AnchoredPosition, endPos) >= 1e-10f) return;
        reachDes = true;
        anim?.SetBool(Attack, true);
    }
}
