using Zarnock.Engine;

namespace Zarnock.Game.UI.Inventory;

/// <summary>Sways a preview model to and fro about the vertical, in real time, so it keeps its best side to the camera.</summary>
public class PreviewSwing : Component
{
    public float baseYaw;
    public float amplitude = 35f;
    public float period = 5f;
    public float tilt;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Pose();
    }

    protected override void OnUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        Pose();
    }

    private void Pose()
    {
        float yaw = baseYaw + amplitude * MathF.Sin(_t * MathF.Tau / MathF.Max(0.1f, period));
        Transform.LocalRotation = MathX.Euler(tilt, yaw, 0f);
    }
}
