using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.UI;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// At the start of some levels: a random weapon the player has not unlocked yet, lent for a rewarded video until the
/// level's end (or the scene's), after which the weapon equipped before is handed back. The offer runs out after
/// <see cref="TimedVideoOffer.OfferDuration"/> seconds of game time.
/// </summary>
public class UITryWeapon : TimedVideoOffer
{
    public const string Placement = "Try_Weapon";

    public List<WeaponLocalData> weaponsUnlockable = new();
    public Button? tryWeaponBtn;
    public Image? imageFill;
    /// <summary>The weapon's badge, tinted with <see cref="weaponColors"/> by weapon id.</summary>
    public Image? weaponIcon;
    /// <summary>Shows the offered weapon's name.</summary>
    public Text? weaponName;
    /// <summary>Badge colours by weapon id (repeated when shorter than the catalogue).</summary>
    public Color[] weaponColors = Array.Empty<Color>();
    /// <summary>A picture of each weapon on the badge, by weapon id; only the offered one shows.</summary>
    public List<SceneObject> weaponGlyphs = new();
    public bool isTryingWeapon;
    public int randomWeaponID;
    public int currentUsingWeaponID;

    private readonly CallBackObserver _levelEnded;

    public UITryWeapon() => _levelEnded = SetBackCurrentWeapon;

    protected override string VideoPlacement => Placement;

    protected override void OnStart()
    {
        Keep(Observer.Instance.AddObserver(EventID.EndGameLevelData, _levelEnded));
        Listen(tryWeaponBtn);
    }

    protected override void OnEnable()
    {
        GetWeaponUnlockableList();
        if (weaponsUnlockable.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        GetWeaponTryingID();
    }

    protected override void OnDestroyed()
    {
        SetBackCurrentWeapon(null);
    }

    /// <summary>Every weapon of the catalogue, in order, that the player could unlock but has not.</summary>
    public void GetWeaponUnlockableList()
    {
        weaponsUnlockable.Clear();
        var db = GameDatabase.Instance;
        if (db == null) return;
        foreach (var weapon in db.weaponList)
            if (PlayerSave.GetWeaponState(weapon) == WeaponState.Unlockable) weaponsUnlockable.Add(weapon);
    }

    /// <summary>Remembers the equipped weapon, picks the one to lend, shows it and starts the countdown.</summary>
    public void GetWeaponTryingID()
    {
        currentUsingWeaponID = PlayerSave.GetWeaponIsUsing();
        var pick = Utilities.Rand(weaponsUnlockable, 0);
        if (pick == null) return;
        randomWeaponID = pick.id;
        ShowWeapon(pick);
        StartCountdown(imageFill);
    }

    /// <summary>Lends the picked weapon: it becomes the stored choice and the gunner takes it up.</summary>
    public void TryWeapon()
    {
        isTryingWeapon = true;
        PlayerSave.SetWeaponIsUsing(randomWeaponID);
        EquipCurrent();
        Close();
    }

    /// <summary>Hands the weapon equipped before the trial back, when one is on trial.</summary>
    public void SetBackCurrentWeapon(object? data)
    {
        if (!isTryingWeapon) return;
        isTryingWeapon = false;
        PlayerSave.SetWeaponIsUsing(currentUsingWeaponID);
        EquipCurrent();
    }

    protected override void Grant() => TryWeapon();

    private void ShowWeapon(WeaponLocalData data)
    {
        if (weaponName != null) weaponName.Value = data.itemName;
        if (weaponIcon != null && weaponColors.Length > 0)
            weaponIcon.Color = weaponColors[(int)((uint)data.id % (uint)weaponColors.Length)];
        for (int i = 0; i < weaponGlyphs.Count; i++)
            weaponGlyphs[i]?.SetActive(i == data.id);
    }

    private static void EquipCurrent()
    {
        var rack = Rack();
        if (rack?.CurrentWeapon is { IsDestroyed: false } gun) rack.EquipWeapon(gun);
    }

    // The gunner's rack; none while the scene is going away.
    private static PlayerWeapon? Rack()
    {
        if (!GPExecutor.IsExist) return null;
        var gunner = GPExecutor.Instance!.Gameplay?.player;
        return gunner == null || gunner.IsDestroyed ? null : gunner.weaponController;
    }
}
