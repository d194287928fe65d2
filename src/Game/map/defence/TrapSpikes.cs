using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// The trap's bed of spikes: a 3 × 3 grid of tall steel cones standing on the spikes' pivot. Down, the bed is
/// squashed under the plate; the spike cycle stretches it up to full height.
/// </summary>
public static class TrapSpikes
{
    public const float Height = 0.42f;
    public const float Width = 0.2f;
    public const float Spacing = 0.4f;

    private static readonly Material Steel = new("Trap spike", Color.Hex("#C9CED6")) { Emission = Color.Hex("#C9CED6").Scaled(0.08f) };

    /// <summary>Replaces whatever cones <paramref name="spikes"/> carries with the grid, squashed down.</summary>
    public static void Build(Transform spikes)
    {
        for (int i = spikes.ChildCount - 1; i >= 0; i--) spikes.GetChild(i).SceneObject.Destroy();
        for (int x = -1; x <= 1; x++)
        {
            for (int z = -1; z <= 1; z++)
            {
                var cone = new SceneObject("Spike", spikes);
                cone.Transform.LocalPosition = new Vector3(x * Spacing, Height * 0.5f, z * Spacing);
                cone.Transform.LocalScale = new Vector3(Width, Height, Width);
                cone.AddComponent(new MeshRenderer(PrimitiveMesh.Cone, Steel));
            }
        }
        var s = spikes.LocalScale;
        spikes.LocalScale = new Vector3(s.X, Trap.SpikeDownScale, s.Z);
    }
}
