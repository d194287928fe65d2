using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI.Inventory;

namespace Zarnock.Game.Tests.UI.Inventory;

/// <summary>The shipped game scene with a store seeded past the first run, and shortcuts to the inventory's pieces.</summary>
public abstract class InventoryFixture : HudFixture
{
    protected GameDatabase Db => GameDatabase.Instance!;
    protected UIInventory Panel => Hud.inventoryPanel!.GetComponent<UIInventory>()!;
    protected UIInventoryWeaponTab Weapons => Panel.uiInventoryWeaponTab!;
    protected UIInventorySkinTab Skins => Panel.uiInventorySkinTab!;
    protected UIWeaponEquipShared WeaponEquip => Weapons.uiWeaponEquip!;
    protected UISkinEquip SkinEquip => Skins.uiSkinEquip!;
    protected UIPreviewWeapon WeaponPreview => Weapons.uiPreviewWeapon!;
    protected UIPreviewSkin SkinPreview => Skins.uiPreviewSkin!;
    protected InventoryLock Lock => Panel.GetComponent<InventoryLock>()!;

    /// <summary>A store past its first run: the pistol and the first skin owned, every other weapon unlockable.</summary>
    protected static void SeedOwned(int diamonds = 0, int gold = 0)
    {
        Prefs.SetInt(PlayerSave.KEY_ALREADY_INIT, 1);
        for (int id = 0; id < PlayerSave.DefaultWeaponCount; id++) PlayerSave.SetWeaponState(id, id == 0 ? WeaponState.Unlocked : WeaponState.Unlockable);
        PlayerSave.SetSkinState(0, SkinState.Unlocked);
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, diamonds);
        Prefs.SetInt(PlayerSave.KEY_GOLD, gold);
    }

    /// <summary>Loads "Main" at <paramref name="counter"/> and waits for the opening wipe to let the pointer through.</summary>
    protected void Load(int counter)
    {
        LoadGame(counter);
        for (int i = 0; i < 300 && World.UI.Raycast(new System.Numerics.Vector2(8f, 950f))?.SceneObject.Name == "TransitionObject"; i++) Run(1f / 60f);
    }

    /// <summary>Opens the panel through the HUD's Weapons button and waits out its opening.</summary>
    protected void OpenThroughHud()
    {
        var button = Hud.inventoryBtn!;
        Assert.True(button.ActiveInHierarchy, "the Weapons button shows");
        Tap(button.GetComponent<RectTransform>()!);
        Assert.True(Panel.IsOpen);
        WaitOut();
    }

    /// <summary>Lets the panel's busy moment pass (real time, so it passes while the game is paused).</summary>
    protected void WaitOut() => Run(0.6f);

    protected void TapButton(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.SceneObject.ActiveInHierarchy, $"'{button.Name}' is on screen");
        Tap(button.GetComponent<RectTransform>()!);
    }

    protected UIInventoryWeaponBtn WeaponTile(int id)
    {
        foreach (var b in Weapons.weaponItemPremium) if (b.data?.id == id) return b;
        foreach (var b in Weapons.weaponItemNormal) if (b.data?.id == id) return b;
        throw new InvalidOperationException($"no tile shows weapon {id}");
    }

    /// <summary>Log lines of <paramref name="level"/> containing <paramref name="fragment"/>.</summary>
    protected int Logged(Zarnock.Engine.Logging.LogLevel level, string fragment) =>
        LogLines.Lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>An interstitial provider that records placements and closes at once.</summary>
    protected sealed class RecordingInterstitials : IInterstitialProvider
    {
        public readonly List<string> Shown = new();

        public void ShowInterstitial(Action closed, string placement, bool autoDisableLoading, bool enableLoadingCanvas)
        {
            Shown.Add(placement);
            closed();
        }
    }
}
