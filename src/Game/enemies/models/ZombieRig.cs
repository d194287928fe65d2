using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Enemies;

/// <summary>The joints of a zombie model, kept by the builder: the poser turns them, the hit flash brightens the renderers.</summary>
public sealed class ZombieRig : Component
{
    public Transform? Pelvis, Spine, Head, ArmL, ArmR, LegL, LegR;
    public float PelvisHeight = 0.85f;
    public readonly List<MeshRenderer> Renderers = new();

    public bool IsBound => Pelvis != null && Spine != null && ArmL != null && ArmR != null && LegL != null && LegR != null;

    public void Rest()
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (Pelvis != null) Pelvis.LocalPosition = new Vector3(0f, PelvisHeight, 0f);
    }
}
