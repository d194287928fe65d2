using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Util;
using Zarnock.Game.Weapons;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Map.Models;

/// <summary>What <see cref="GuardModelBuilder.Build"/> makes: the body (it turns to aim), its weapon, uniform and level number.</summary>
public sealed class GuardModel
{
    public SceneObject Root = null!;
    public Weapon? Weapon;
    public GuardSkin Skin = null!;
    public WorldNumber LevelText = null!;
}

/// <summary>
/// A low-poly soldier holding the guard rifle: boots and trousers, a torso, arms, shoulder pads and a helmet in the
/// uniform of its level, rank stripes on the sleeve from level 2, and its level number floating above the helmet.
/// </summary>
public static class GuardModelBuilder
{
    public static readonly Color Trousers = Color.Hex("#34383F");
    public static readonly Color Boots = Color.Hex("#1E1F22");
    public static readonly Color SkinTone = Color.Hex("#E8B98D");
    public static readonly Color Gear = Color.Hex("#4A4F3A");
    public static readonly Color Rank = Color.Hex("#FFD23F");
    public static readonly Color Badge = new(0.05f, 0.07f, 0.12f, 0.8f);
    /// <summary>The uniform before a level's material is put on (and without loaded content).</summary>
    public static readonly Color Uniform = Color.Hex("#5B8C5A");

    public const float LabelHeight = 2.15f;
    /// <summary>The soldier is drawn a little larger than life so it reads from the high camera.</summary>
    public const float Scale = 1.15f;

    private static readonly Material TrousersMat = new("Guard trousers", Trousers);
    private static readonly Material BootsMat = new("Guard boots", Boots);
    private static readonly Material SkinMat = new("Guard skin", SkinTone);
    private static readonly Material GearMat = new("Guard gear", Gear);
    private static readonly Material RankMat = new("Guard rank", Rank) { Emission = Rank.Scaled(0.3f) };
    private static readonly Material VisorMat = new("Guard visor", Color.Hex("#15181D"));

    /// <summary>The guard on <paramref name="stand"/>, hidden; its rifle is built from content when the content has one.</summary>
    public static GuardModel Build(Transform stand)
    {
        var uniform = new Material("Guard uniform", Uniform);
        var root = Shapes.Empty(stand, "Guard model", Vector3.Zero);
        root.Transform.LocalScale = new Vector3(Scale);
        var t = root.Transform;
        var skin = root.AddComponent<GuardSkin>();

        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Part(t, "Leg", PrimitiveMesh.Box, TrousersMat, new Vector3(0.12f * side, 0.42f, 0f), new Vector3(0.18f, 0.62f, 0.22f));
            Shapes.Part(t, "Boot", PrimitiveMesh.Box, BootsMat, new Vector3(0.12f * side, 0.07f, 0.04f), new Vector3(0.2f, 0.14f, 0.3f));
            skin.uniformParts.Add(Renderer(Shapes.Part(t, "Shoulder", PrimitiveMesh.Sphere, uniform, new Vector3(0.29f * side, 1.27f, 0f), new Vector3(0.2f, 0.16f, 0.22f))));
        }
        var torso = Shapes.Part(t, "Torso", PrimitiveMesh.Box, uniform, new Vector3(0f, 1.0f, 0f), new Vector3(0.52f, 0.6f, 0.3f));
        skin.skinnedMesh = Renderer(torso);
        Shapes.Part(t, "Belt", PrimitiveMesh.Box, GearMat, new Vector3(0f, 0.73f, 0f), new Vector3(0.55f, 0.09f, 0.33f));
        Shapes.Part(t, "Backpack", PrimitiveMesh.Box, GearMat, new Vector3(0f, 1.03f, -0.23f), new Vector3(0.38f, 0.42f, 0.17f));
        Shapes.Part(t, "Neck", PrimitiveMesh.Cylinder, SkinMat, new Vector3(0f, 1.34f, 0f), new Vector3(0.14f, 0.1f, 0.14f));
        Shapes.Part(t, "Head", PrimitiveMesh.Sphere, SkinMat, new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        skin.uniformParts.Add(Renderer(Shapes.Part(t, "Helmet", PrimitiveMesh.Sphere, uniform, new Vector3(0f, 1.6f, -0.01f), new Vector3(0.37f, 0.22f, 0.38f))));
        Shapes.Part(t, "Visor", PrimitiveMesh.Box, VisorMat, new Vector3(0f, 1.53f, 0.145f), new Vector3(0.22f, 0.06f, 0.03f));

        // Both arms reach forward to the rifle held at chest height.
        skin.uniformParts.Add(Renderer(Shapes.Part(t, "Right arm", PrimitiveMesh.Box, uniform, new Vector3(0.27f, 1.1f, 0.16f), new Vector3(0.13f, 0.13f, 0.42f), -8f)));
        skin.uniformParts.Add(Renderer(Shapes.Part(t, "Left arm", PrimitiveMesh.Box, uniform, new Vector3(-0.2f, 1.1f, 0.24f), new Vector3(0.13f, 0.13f, 0.48f), 22f)));
        Shapes.Part(t, "Right hand", PrimitiveMesh.Sphere, SkinMat, new Vector3(0.14f, 1.04f, 0.36f), new Vector3(0.11f, 0.11f, 0.11f));
        Shapes.Part(t, "Left hand", PrimitiveMesh.Sphere, SkinMat, new Vector3(-0.04f, 1.06f, 0.5f), new Vector3(0.11f, 0.11f, 0.11f));
        for (int i = 0; i < 3; i++)
        {
            var stripe = Shapes.Part(t, "Rank", PrimitiveMesh.Box, RankMat, new Vector3(-0.385f, 1.2f - i * 0.06f, 0f), new Vector3(0.02f, 0.035f, 0.18f));
            stripe.SetActive(false);
            skin.ranks.Add(stripe);
        }

        var model = new GuardModel { Root = root, Skin = skin, LevelText = Label(t) };
        if (WeaponFactory.FindEntry(WeaponFactory.GuardWeaponId) != null)
        {
            var weapon = WeaponFactory.Build(WeaponFactory.GuardWeaponId, t);
            weapon.Transform.LocalPosition = new Vector3(0.08f, 1.02f, 0.22f);
            model.Weapon = weapon;
        }
        root.SetActive(false);
        return model;
    }

    private static WorldNumber Label(Transform t)
    {
        var holder = Shapes.Empty(t, "Level", new Vector3(0f, LabelHeight, 0f));
        holder.AddComponent<Billboard>();
        var badge = new SceneObject("Badge", holder.Transform);
        badge.AddComponent(new WorldSprite { Size = new Vector2(0.42f, 0.42f), Color = Badge, SortingOrder = 19, AlwaysOnTop = true });
        return WorldNumber.Create(holder.Transform, Vector3.Zero, 0.26f, Color.White, onTop: true);
    }

    private static MeshRenderer Renderer(SceneObject part) => part.GetComponent<MeshRenderer>()!;
}
