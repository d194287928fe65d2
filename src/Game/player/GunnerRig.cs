using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Player;

/// <summary>
/// The joints of one gunner model, found by name once: the poser turns them, the hand holds the weapon. Every skin
/// and every toppled copy has the same joints under the same names.
/// </summary>
public sealed class GunnerRig : Component
{
    public const string PelvisName = "Pelvis", HipsName = "Hips", SpineName = "Spine", HeadName = "Neck";
    public const string ArmLName = "ShoulderL", ArmRName = "ShoulderR", LegLName = "HipL", LegRName = "HipR", HandName = "HandR";

    public Transform? Pelvis, Hips, Spine, Head, ArmL, ArmR, LegL, LegR, Hand;

    /// <summary>Height of the pelvis joint above the feet when standing.</summary>
    public float PelvisHeight = 0.9f;

    /// <summary>Every renderer of the model (the hit flash brightens them).</summary>
    public readonly List<Zarnock.Engine.Rendering.MeshRenderer> Renderers = new();

    protected override void OnCreate() => Bind();

    /// <summary>Finds the joints and renderers under this object.</summary>
    public void Bind()
    {
        Pelvis = Find(PelvisName);
        Hips = Find(HipsName);
        Spine = Find(SpineName);
        Head = Find(HeadName);
        ArmL = Find(ArmLName);
        ArmR = Find(ArmRName);
        LegL = Find(LegLName);
        LegR = Find(LegRName);
        Hand = Find(HandName);
        if (Pelvis != null) PelvisHeight = Pelvis.LocalPosition.Y;
        Renderers.Clear();
        SceneObject.GetComponentsInChildren(Renderers, true);
    }

    public bool IsBound => Pelvis != null && Hips != null && Spine != null && ArmL != null && ArmR != null && LegL != null && LegR != null;

    /// <summary>Stands the model straight: every joint back to its rest pose.</summary>
    public void Rest()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (Pelvis != null) Pelvis.LocalPosition = new Vector3(0f, PelvisHeight, 0f);
        Set(Pelvis); Set(Hips); Set(Spine); Set(Head); Set(ArmL); Set(ArmR); Set(LegL); Set(LegR);
    }

    private static void Set(Transform? t)
    {
        if (t != null) t.LocalRotation = Quaternion.Identity;
    }

    private Transform? Find(string name) => FindIn(Transform, name);

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindIn(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }
}
