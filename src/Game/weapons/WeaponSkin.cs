using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Weapons;

/// <summary>
/// A weapon's look: its body renderers take the normal or golden material from the weapon's saved state (or the
/// locked one for the inventory preview), and a golden weapon shows its sparkles. Accent parts (grips, glows,
/// muzzles) keep their own materials.
/// </summary>
public class WeaponSkin : Component
{
    /// <summary>The main mesh (the first body renderer).</summary>
    public MeshRenderer? weaponMeshRend;
    /// <summary>Every renderer that wears the weapon's look.</summary>
    public List<MeshRenderer> bodyRenderers = new();
    /// <summary>Sparkles shown on a golden weapon.</summary>
    public ParticleEffect? goldenStarParticle;
    public WeaponState curWeaponState;
    /// <summary>The look applied last.</summary>
    public WeaponMaterialKind CurrentKind { get; private set; } = WeaponMaterialKind.Normal;

    /// <summary>Applies the look of the weapon's saved state: golden, or normal for every other state.</summary>
    public void GetCurrentMat(Weapon weapon)
    {
        if (weapon?.weaponLocalData == null) return;
        curWeaponState = PlayerSave.GetWeaponState(weapon.weaponLocalData);
        SetLook(curWeaponState == WeaponState.Golden ? WeaponMaterialKind.Golden : WeaponMaterialKind.Normal);
    }

    /// <summary>Wears <paramref name="kind"/>; the sparkles show only on the golden look.</summary>
    public void SetLook(WeaponMaterialKind kind)
    {
        CurrentKind = kind;
        var material = WeaponMaterials.Get(kind);
        if (weaponMeshRend != null) weaponMeshRend.Material = material;
        for (int i = 0; i < bodyRenderers.Count; i++)
            if (bodyRenderers[i] != null) bodyRenderers[i].Material = material;
        if (goldenStarParticle == null) return;
        bool golden = kind == WeaponMaterialKind.Golden;
        goldenStarParticle.SceneObject.SetActive(golden);
        if (golden && !goldenStarParticle.IsPlaying) goldenStarParticle.Play();
    }
}
