using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Core;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.UI;
using Zarnock.Game.Util;

namespace Zarnock.Game.Progression;

/// <summary>
/// At the start of some levels: a random weapon the player has not unlocked yet, lent for a rewarded video until the
/// level's end (or the scene's), after which the weapon equipped before is handed back. The offer runs out after
/// <see cref="OfferDuration"/> seconds of game time.
/// </summary>
public class UITryWeapon : Component
{
    public const string Placement = "Try_Weapon";
    public const float OfferDuration = 5f;

    public PopUpScale? popUp;
    public List<WeaponLocalData> weaponsUnlockable = new();
    public Button? tryWeaponBtn;
    public Image? imageFill;
    /// <summary>The weapon's badge, tinted with <see cref="weaponColors"/> by weapon id.</summary>
    public Image? weaponIcon;
    /// <summary>Shows the offered weapon's name.</summary>
    public Text? weaponName;
    /// <summary>Badge colours by weapon id (repeated when shorter than the catalogue).</summary>
    public Color[] weaponColors = Array.Empty<Color>();
    public bool isTryingWeapon;
    public int randomWeaponID;
    public int currentUsingWeaponID;

    private Tween _countdown;
    private bool _claimed;
    private readonly Action _requestVideo;
    private readonly Action<bool> _videoDone;
    private readonly Action<float> _setFill;
    private readonly Action _expire;
    private readonly CallBackObserver _levelEnded;

    public UITryWeapon()
    {
        _requestVideo = RequestVideo;
        _videoDone = OnVideoDone;
        _setFill = SetFill;
        _expire = Close;
        _levelEnded = SetBackCurrentWeapon;
    }

    protected override void OnStart()
    {
        Observer.Instance.AddObserver(EventID.EndGameLevelData, _levelEnded);
        tryWeaponBtn?.OnClick.AddListener(_requestVideo);
    }

    protected override void OnEnable()
    {
        _claimed = false;
        GetWeaponUnlockableList();
        if (weaponsUnlockable.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        GetWeaponTryingID();
    }

    protected override void OnDisable() => _countdown.Kill();

    protected override void OnDestroyed()
    {
        SetBackCurrentWeapon(null);
        tryWeaponBtn?.OnClick.RemoveAllListeners();
        Observer.Instance.RemoveObserver(EventID.EndGameLevelData, _levelEnded);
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
        SetFill(1f);
        _countdown.Kill();
        _countdown = Tweens.Value(1f, 0f, OfferDuration, _setFill).WithEasing(Easing.Linear).WhenCompleted(_expire).BindTo(this);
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

    /// <summary>Closes the offer (it scales out).</summary>
    public void Close()
    {
        _countdown.Kill();
        popUp?.OnClose();
    }

    /// <summary>Accepted, or on its way out: a press asks for no video.</summary>
    public bool IsClosing => _claimed || (popUp != null && popUp.tweenDown.IsActive);

    private void RequestVideo()
    {
        if (IsClosing) return;
        Advertisements.Instance?.ShowRewardedVideo(_videoDone, Placement);
    }

    private void OnVideoDone(bool rewarded)
    {
        if (!rewarded || _claimed) return;
        _claimed = true;
        TryWeapon();
    }

    private void ShowWeapon(WeaponLocalData data)
    {
        if (weaponName != null) weaponName.Value = data.itemName;
        if (weaponIcon != null && weaponColors.Length > 0)
            weaponIcon.Color = weaponColors[(int)((uint)data.id % (uint)weaponColors.Length)];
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

    private void SetFill(float value)
    {
        if (imageFill != null) imageFill.FillAmount = value;
    }
}
