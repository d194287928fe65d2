using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Weapons.Dev;

/// <summary>
/// The stand-in shooter's weapon holder: shows one weapon at a time and moves to the next every
/// <see cref="secondsPerWeapon"/> (0: never). Space or N takes the next weapon at once, 1–8 pick one, G toggles
/// the golden look of the one shown.
/// </summary>
public sealed class RangeWeaponCycler : Component
{
    public readonly List<Weapon> weapons = new();
    public float secondsPerWeapon = 4f;
    public int current;
    private float _shownAt;

    public Weapon? Current => current >= 0 && current < weapons.Count ? weapons[current] : null;

    protected override void OnStart() => Show(current);

    public void Show(int index)
    {
        if (weapons.Count == 0) return;
        current = ((index % weapons.Count) + weapons.Count) % weapons.Count;
        for (int i = 0; i < weapons.Count; i++) weapons[i].SceneObject.SetActive(i == current);
        if (Current?.weaponLocalData is { } data) PlayerSave.SetWeaponIsUsing(data.id);
        _shownAt = Time.GameTime;
    }

    protected override void OnUpdate()
    {
        if (GameInput.IsKeyPressed(Key.Space) || GameInput.IsKeyPressed(Key.N)) Show(current + 1);
        for (int i = 0; i < 8 && i < weapons.Count; i++)
            if (GameInput.IsKeyPressed(Key.Digit1 + i)) Show(i);
        if (GameInput.IsKeyPressed(Key.G) && Current?.weaponSkin is { } skin)
            skin.SetLook(skin.CurrentKind == WeaponMaterialKind.Golden ? WeaponMaterialKind.Normal : WeaponMaterialKind.Golden);
        if (secondsPerWeapon > 0f && Time.GameTime - _shownAt > secondsPerWeapon) Show(current + 1);
    }
}
