using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Demo;

/// <summary>Turns its object about the world Y axis.</summary>
internal sealed class DemoSpin : Component
{
    public float DegreesPerSecond = 90f;
    protected internal override void OnUpdate() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}

/// <summary>Walks its object round a circle, facing the way it goes.</summary>
internal sealed class DemoOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 3f;
    public float Speed = 0.6f;
    public float Phase;
    /// <summary>When set, the walker keeps facing this instead of its way.</summary>
    public Transform? Face;

    protected internal override void OnUpdate()
    {
        float a = Phase + Time.GameTime * Speed;
        var pos = Centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(Speed);
        if (Face != null)
        {
            var to = Face.Position - pos;
            dir = new Vector3(to.X, 0f, to.Z);
        }
        Transform.SetPositionAndRotation(pos, MathX.LookRotation(dir));
    }
}

/// <summary>Flashes renderers the way hits do: "_Lumin" jumps to 1 and fades out, over and over.</summary>
internal sealed class DemoFlash : Component
{
    public Renderer[] Renderers = Array.Empty<Renderer>();
    public float Period = 1.2f;
    private readonly PropertyBlock _block = new();

    protected internal override void OnUpdate()
    {
        float t = Time.GameTime % Period / 0.35f;
        float lumin = t < 1f ? (1f - t) * (1f - t) : 0f;
        foreach (var r in Renderers)
        {
            r.GetPropertyBlock(_block);
            _block.SetFloat(PropertyBlock.Lumin, lumin);
            r.SetPropertyBlock(_block);
        }
    }
}

/// <summary>Drains and refills a health bar.</summary>
internal sealed class DemoHealthBar : Component
{
    public WorldSprite Fill = null!;
    protected internal override void OnUpdate() => Fill.FillAmount = 0.55f + 0.4f * MathF.Sin(Time.GameTime * 1.3f);
}

/// <summary>Keeps a two-point line from one object to another.</summary>
internal sealed class DemoLaser : Component
{
    public Transform From = null!, To = null!;
    public LineRenderer Line = null!;

    protected internal override void OnLateUpdate()
    {
        Line.SetPosition(0, From.Position);
        Line.SetPosition(1, To.Position + new Vector3(0f, 1f, 0f));
    }
}
