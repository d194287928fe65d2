using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The weapon tab's 3D preview: one model per weapon id, of which only the selected one shows. An owned (or premium)
/// weapon wears the normal look with the normal sparkles, a locked one the locked look with its dim sparkles, and a
/// golden one the golden look, the golden sparkles and the warm light.
/// </summary>
public class UIPreviewWeapon : Component
{
    public const int NormalSparkle = 0, GoldenSparkle = 1, LockedSparkle = 2;

    /// <summary>The models, indexed by weapon id; each wears its look through its <see cref="WeaponSkin"/>.</summary>
    public List<SceneObject> weapons = new();
    public List<ParticleEffect> sparkle = new();
    public SceneObject? pointLight;

    public int ShownId { get; private set; } = -1;
    public WeaponMaterialKind ShownLook { get; private set; }
    public int PlayingSparkle { get; private set; } = -1;

    public void DisplayGun(WeaponLocalData wData)
    {
        if (wData == null) return;
        var state = InventoryStates.Weapon(wData);
        var look = state == WeaponState.Unlocked || wData.isPremium ? WeaponMaterialKind.Normal : WeaponMaterialKind.Locked;
        int fx = look == WeaponMaterialKind.Normal ? NormalSparkle : LockedSparkle;
        pointLight?.SetActive(false);
        if (state == WeaponState.Golden)
        {
            look = WeaponMaterialKind.Golden;
            fx = GoldenSparkle;
            pointLight?.SetActive(true);
        }
        if (wData.id < 0 || wData.id >= weapons.Count)
        {
            Engine.Logging.Log.Warning($"UIPreviewWeapon: no preview model for weapon {wData.id}.");
            return;
        }
        weapons[wData.id].GetComponent<WeaponSkin>()?.SetLook(look);
        PlaySparkle(fx);
        for (int i = 0; i < weapons.Count; i++) weapons[i].SetActive(i == wData.id);
        ShownId = wData.id;
        ShownLook = look;
    }

    /// <summary>Effect <paramref name="k"/> plays; every other one stops and is cleared.</summary>
    public void PlaySparkle(int k)
    {
        for (int i = 0; i < sparkle.Count; i++)
        {
            var fx = sparkle[i];
            if (fx == null) continue;
            if (i == k)
            {
                if (!fx.IsPlaying) fx.Play();
            }
            else
            {
                fx.Stop();
                fx.Clear();
            }
        }
        PlayingSparkle = k;
    }
}
