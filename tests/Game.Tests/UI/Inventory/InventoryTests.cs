/*
 * Plays through the inventory as a user would: seed the store, load the game scene, open the
 * panel, tap tiles and buttons, then compare the stored values with what the panel and the gunner
 * show. Seeding comes before Load because loading already reads and updates the stored states.
 * Purchases are spaced with WaitOut, since the panel refuses them while its InventoryLock is busy.
 * Several tests leave that wait out on purpose to prove the refusal, or to catch a button in
 * mid-shake.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI.Inventory;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Tests.UI.Inventory;

/// <summary>The inventory in the shipped game scene, driven by taps in a 540 x 960 window.</summary>
public sealed class InventoryTests : InventoryFixture
{
    /// <summary>
    /// Covers one tile of each kind in a single grid: undiscovered 5, locked normal 3, premium 6,
    /// owned 1 and golden 2, which is also the weapon in use.
    /// </summary>
    [Fact]
    public void TheWeaponGridShowsEveryStateAndDiscoversTheWeaponsOfTheWorldReached()
    {
        SeedOwned();
        // These writes must follow SeedOwned, which sets every weapon's state and would overwrite
        // them.
        PlayerSave.SetWeaponState(3, WeaponState.Undiscovered);   // discovered in world 1: the world played
        PlayerSave.SetWeaponState(5, WeaponState.Undiscovered);   // world 2: still a mystery
        PlayerSave.SetWeaponState(2, WeaponState.Golden);
        PlayerSave.SetWeaponState(1, WeaponState.Unlocked);
        PlayerSave.SetWeaponIsUsing(2);
        PlayerSave.SetWeaponLevel(2, 3);
        Load(10);
        OpenThroughHud();

        Assert.True(GPExecutor.Instance!.IsPause);
        // The start key does not reach the play button behind the panel.
        Pointer.PressKey(Engine.Input.Key.Enter);
        // The key is held for two frames so that a step surely sees it down before it is released;
        // otherwise the check on gameplay would pass without testing anything.
        Run(2f / 60f);
        Pointer.ReleaseKey(Engine.Input.Key.Enter);
        Run(2f / 60f);
        Assert.False(Mode.IsInGameplay);
        // Loading at counter 10 moves weapon 3 from Undiscovered to Unlockable in the store
        // itself, not just on the tile, while weapon 5 keeps its state.
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(3));
        Assert.Equal(WeaponState.Undiscovered, PlayerSave.GetWeaponState(5));

        var undiscovered = WeaponTile(5);
        Assert.True(undiscovered.undiscovered!.SceneObject.ActiveSelf);
        Assert.False(undiscovered.unlockable!.ActiveSelf);
        var normalLocked = WeaponTile(3);
        // A normal weapon not yet bought carries a lock icon and a tint; a premium one is equally
        // unlockable but shows no lock and its plain colours.
        Assert.True(normalLocked.unlockable!.ActiveSelf && normalLocked.lockIcon!.ActiveSelf);
        Assert.Equal(UIInventoryWeaponBtn.LockedTint, normalLocked.unlockableIcon!.ShownTint);
        var premium = WeaponTile(6);
        Assert.True(premium.unlockable!.ActiveSelf);
        Assert.False(premium.lockIcon!.ActiveSelf);
        Assert.Equal(Color.White, premium.unlockableIcon!.ShownTint);
        var owned = WeaponTile(1);
        Assert.True(owned.unlocked!.SceneObject.ActiveSelf);
        Assert.False(owned.frameEquip!.SceneObject.ActiveSelf);
        var golden = WeaponTile(2);
        Assert.True(golden.golden!.SceneObject.ActiveSelf);
        Assert.Equal(Db.weaponList[2].goldenIcon, golden.golden.ShownKey);
        // The looks exclude each other: a golden weapon hides its ordinary owned icon, while the
        // equip frame depends on the weapon in use and not on the look.
        Assert.False(golden.unlocked!.SceneObject.ActiveSelf);
        Assert.True(golden.frameEquip!.SceneObject.ActiveSelf);

        // The tab opens on the weapon carried: golden look, golden sparkles and the warm light; level 3 shows "+++".
        Assert.Same(Db.weaponList[2], Weapons.curWeaponData);
        Assert.Equal(2, WeaponPreview.ShownId);
        Assert.Equal(WeaponMaterialKind.Golden, WeaponPreview.ShownLook);
        Assert.Equal(UIPreviewWeapon.GoldenSparkle, WeaponPreview.PlayingSparkle);
        Assert.True(WeaponPreview.sparkle[1].IsPlaying && !WeaponPreview.sparkle[0].IsPlaying);
        Assert.True(WeaponPreview.pointLight!.ActiveSelf);
        Assert.EndsWith(".+++", Weapons.uiStats!.description!.Value);
        Assert.Equal(EquipButtonLook.EquippedText, WeaponEquip.equipText!.Value);
        // The button stays visible to show the equipped text but cannot be pressed, and the golden
        // button goes away because there is nothing left to buy for this weapon.
        Assert.False(WeaponEquip.equipBtn!.Interactable);
        Assert.False(WeaponEquip.goldenBtn!.SceneObject.ActiveSelf);

        // An undiscovered tile shakes and changes nothing; a locked normal one previews in the locked look.
        TapButton(undiscovered.btn);
        Assert.Same(Db.weaponList[2], Weapons.curWeaponData);
        // No wait stands between these tile taps: choosing a tile changes the preview even
        // straight after another one.
        TapButton(normalLocked.btn);
        Assert.Same(Db.weaponList[3], Weapons.curWeaponData);
        Assert.Equal(WeaponMaterialKind.Locked, WeaponPreview.ShownLook);
        Assert.Equal(UIPreviewWeapon.LockedSparkle, WeaponPreview.PlayingSparkle);
        Assert.False(WeaponPreview.pointLight.ActiveSelf);
        Assert.True(WeaponEquip.unlockBtn!.SceneObject.ActiveSelf);
        Assert.False(WeaponEquip.equipBtn.SceneObject.ActiveSelf);
        Assert.Equal("25", WeaponEquip.unlockCost!.Value);

        // A premium weapon shows its own look even before it is bought.
        TapButton(premium.btn);
        Assert.Equal(WeaponMaterialKind.Normal, WeaponPreview.ShownLook);
        Assert.Equal(UIPreviewWeapon.NormalSparkle, WeaponPreview.PlayingSparkle);
        Assert.False(WeaponEquip.goldOfferBtn!.SceneObject.ActiveSelf);   // premium weapons are not sold for gold
    }

    /// <summary>
    /// Follows the balance through each step: 11 is one short of 12 and stays; 52 - 12 leaves 40
    /// after the unlock; the hurried golden press leaves 40; the one after the wait takes 40 and
    /// leaves 0.
    /// </summary>
    [Fact]
    public void UnlockingShortByOneDiamondShakesThenUnlockEquipAndGoldenEachPayOnce()
    {
        var rifle = 1;
        SeedOwned(diamonds: 11);   // the rifle costs 12, its golden form 40
        Load(10);
        OpenThroughHud();
        TapButton(WeaponTile(rifle).btn);
        WaitOut();

        TapButton(WeaponEquip.unlockBtn);
        Assert.Equal(11, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(rifle));
        // Read directly after the tap, while the shake still holds the button away from its
        // resting X of 0.
        Assert.NotEqual(0f, WeaponEquip.unlockBtn!.Transform.LocalPosition.X);   // shaking

        // Written straight to the store with the panel open; the next press must go by the stored
        // balance and not by one remembered from opening.
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, 12 + 40);
        WaitOut();
        TapButton(WeaponEquip.unlockBtn);
        Assert.Equal(40, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(rifle));
        // Unlocking also equips the weapon, so no separate press on the equip button is needed.
        Assert.Equal(rifle, PlayerSave.GetWeaponIsUsing());
        Assert.True(WeaponTile(rifle).frameEquip!.SceneObject.ActiveSelf);
        Assert.Equal(EquipButtonLook.EquippedText, WeaponEquip.equipText!.Value);

        // A second press at once, on golden, while the panel still answers the first: refused, nothing paid.
        Assert.True(Lock.IsBusy);
        TapButton(WeaponEquip.goldenBtn);
        Assert.Equal(40, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(rifle));

        WaitOut();
        TapButton(WeaponEquip.goldenBtn);
        Assert.Equal(0, PlayerSave.Diamond);
        Assert.Equal(WeaponState.Golden, PlayerSave.GetWeaponState(rifle));
        Assert.Equal(rifle, PlayerSave.GetWeaponIsUsing());
        Assert.Equal(EquipButtonLook.EquippedText, WeaponEquip.equipText.Value);
        Assert.False(WeaponEquip.equipBtn!.Interactable);
        Assert.Equal(WeaponMaterialKind.Golden, WeaponPreview.ShownLook);
        Assert.True(WeaponTile(rifle).golden!.SceneObject.ActiveSelf);

        // Calling the purchases again (a stale press) never pays a second time.
        WeaponEquip.UnlockGun(Db.weaponList[rifle]);
        WeaponEquip.GoldenGun(Db.weaponList[rifle]);
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, 500);
        // With 500 diamonds in hand a short balance cannot explain the refusal; it has to come
        // from the stored Golden state.
        WeaponEquip.GoldenGun(Db.weaponList[rifle]);
        Assert.Equal(500, PlayerSave.Diamond);
    }

    [Fact]
    public void ClosingOffersTheCloseShopInterstitialThenTheGunnerCarriesAndWearsTheChoice()
    {
        SeedOwned(diamonds: 100);
        PlayerSave.SetSkinState(2, SkinState.Unlocked);
        Load(10);
        var ads = new RecordingInterstitials();
        // Must be set before the panel closes, as closing is what asks for the advert. The
        // recorder calls its callback at once, so the gunner is already re-equipped when the tap
        // returns.
        Advertisements.Instance!.selectedAdvertiser = new TestAds { Interstitials = ads };
        OpenThroughHud();
        TapButton(WeaponTile(2).btn);
        WaitOut();
        TapButton(WeaponEquip.unlockBtn);
        // Tapped without a wait after the unlock: the busy panel refuses purchases, but it still
        // lets itself be closed.
        TapButton(Panel.closeBtn);

        Assert.False(Panel.IsOpen);
        Assert.False(GPExecutor.Instance!.IsPause);
        Assert.Equal(new[] { UIInventory.ClosePlacement }, ads.Shown);
        var gunner = Mode.player!;
        Assert.Same(gunner.weaponController!.weaponList[2], gunner.CurrentWeapon);
        Assert.True(gunner.CurrentWeapon!.SceneObject.ActiveSelf);
        // The weapon carried before has to be switched off too, or the gunner would show two at
        // once.
        Assert.False(gunner.weaponController.weaponList[0].SceneObject.ActiveSelf);

        // Without a provider the gunner is re-equipped at once; Close is what the close button does.
        Advertisements.Instance.selectedAdvertiser = null;
        // Opens the closed panel directly on its second tab, without the HUD button. Skin 2 was
        // seeded as unlocked, so equipping it costs nothing.
        Panel.OpenSkinTab();
        WaitOut();
        TapButton(Skins.skinItem[2].btn);
        WaitOut();
        TapButton(SkinEquip.equipBtn);
        Panel.Close();
        Assert.Equal(2, gunner.skinController!.CurrentSkinIndex);
        Assert.True(gunner.skinController.skins[2].ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesTheInventoryAsItsCloseButtonDoesAndThenDoesNothing()
    {
        SeedOwned();
        Load(10);
        OpenThroughHud();
        Assert.True(GPExecutor.Instance!.IsPause);
        Assert.Equal(1, Orvix.BaseScene.OpenPanels);

        PressBack();
        Run(0.5f);
        Assert.False(Panel.IsOpen);
        Assert.False(GPExecutor.Instance.IsPause);
        // The open-panel count must return to 0 along with the pause, and a second press must then
        // find nothing to close or to pause.
        Assert.Equal(0, Orvix.BaseScene.OpenPanels);

        PressBack();
        Assert.False(Panel.IsOpen);
        Assert.False(GPExecutor.Instance.IsPause);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that each call counts as a fresh press;
    /// without the release a second call would only look like a held key.
    /// </summary>
    private void PressBack()
    {
        Pointer.PressKey(Zarnock.Engine.Input.Key.Escape);
        World.Step(1f / 60f);
        Pointer.ReleaseKey(Zarnock.Engine.Input.Key.Escape);
        World.Step(1f / 60f);
    }

    [Fact]
    public void TheSkinTabPreviewsLockedSkinsDarkAndUnlockedOnesInTheirColoursWithTheirDescription()
    {
        SeedOwned(diamonds: 19);   // the medic costs 20
        Load(10);
        Panel.OpenSkinTab();
        WaitOut();
        Assert.True(Panel.tabToggles[1].IsOn);
        Assert.False(Panel.statsPanel!.ActiveSelf);
        Assert.Equal(0, SkinPreview.ShownId);
        Assert.False(SkinPreview.ShownLocked);
        // Seven skins on eight tiles: the last one is hidden.
        Assert.False(Skins.skinItem[7].SceneObject.ActiveSelf);
        Assert.True(Skins.skinItem[6].undiscovered!.SceneObject.ActiveSelf);   // world 2

        TapButton(Skins.skinItem[1].btn);
        Assert.Equal(1, SkinPreview.ShownId);
        Assert.True(SkinPreview.ShownLocked);
        Assert.False(SkinPreview.sparkle!.IsPlaying);
        Assert.Equal(Db.skinDatas[1].description, SkinPreview.textDesc!.Value);
        var part = SkinPreview.skins[1].GetComponentInChildren<Engine.Rendering.MeshRenderer>()!;
        // Compares by reference: a locked skin's mesh uses the shared material mat[1]. The same
        // part is checked again after the purchase, when it must have another material.
        Assert.Same(SkinPreview.mat[1], part.Material);

        WaitOut();
        TapButton(SkinEquip.unlockBtn);
        // With 19 of the 20 diamonds the press changes nothing. The wait before the next press
        // lets the refusal's shake and busy time pass.
        Assert.Equal(SkinState.Unlockable, PlayerSave.GetSkinState(1));
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, 20);
        WaitOut();
        TapButton(SkinEquip.unlockBtn);
        Assert.Equal(0, PlayerSave.Diamond);
        Assert.Equal(SkinState.Unlocked, PlayerSave.GetSkinState(1));
        Assert.Equal(1, PlayerSave.GetSkinIsUsing());
        Assert.False(SkinPreview.ShownLocked);
        Assert.NotSame(SkinPreview.mat[1], part.Material);
        Assert.True(SkinPreview.sparkle.IsPlaying);
        Assert.True(Skins.skinItem[1].frameEquip!.SceneObject.ActiveSelf);
        Assert.Equal(EquipButtonLook.EquippedText, SkinEquip.equipText!.Value);
    }

    /// <summary>
    /// Diamonds are seeded at 0, so only gold can pay: 149 is refused at a price of 150, then
    /// exactly 150 is accepted and leaves 0.
    /// </summary>
    [Fact]
    public void TheGoldPopUpSlidesInWhilePausedAndSellsASingleWeaponForGold()
    {
        SeedOwned(gold: 149);   // the rifle sells for 150 gold
        Load(10);
        OpenThroughHud();
        var popUp = Weapons.uiPopUp!;
        Assert.False(popUp.IsIn);
        TapButton(WeaponTile(1).btn);
        WaitOut();
        TapButton(WeaponEquip.goldOfferBtn);
        Assert.True(Lock.IsBusy);
        Run(0.6f);   // paused: the slide runs on real time
        // A Y of 0 is the resting place of the slide; three decimals allow for float error at the
        // end of the tween.
        Assert.Equal(0f, popUp.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(Db.weaponList[1].itemName, popUp.nameLabel!.Value);

        TapButton(popUp.unlockBtn);
        Assert.Equal(149, PlayerSave.Gold);
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(1));
        Prefs.SetInt(PlayerSave.KEY_GOLD, 150);
        WaitOut();
        TapButton(popUp.unlockBtn);
        Assert.Equal(0, PlayerSave.Gold);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(1));
        Assert.Equal(1, PlayerSave.GetWeaponIsUsing());
        // Gives the pop-up time to slide out by itself after the sale; the tab still has the
        // bought weapon selected.
        Run(0.5f);
        Assert.False(popUp.IsIn);
        Assert.True(WeaponTile(1).frameEquip!.SceneObject.ActiveSelf);
        Assert.Same(Db.weaponList[1], Weapons.curWeaponData);
    }

    [Fact]
    public void TheTabsGrowWhenSelectedAndTheBarMakesRoomInRealTime()
    {
        SeedOwned();
        Load(10);
        OpenThroughHud();
        var weaponsTab = Panel.tabToggles[0].GetComponent<UITabToggle>()!;
        var skinsTab = Panel.tabToggles[1].GetComponent<UITabToggle>()!;
        Assert.Equal(weaponsTab.scaleOnSelect.X, weaponsTab.Transform.LocalScale.X, 3);
        Assert.Equal(weaponsTab.img[0], weaponsTab.curImg!.Color);
        // Taken after the opening has been waited out, so the later difference comes from the tab
        // change and not from an animation still running.
        float skinsX = skinsTab.GetComponent<RectTransform>()!.AnchoredPosition.X;

        Tap(skinsTab.GetComponent<RectTransform>()!);
        Run(0.6f);
        Assert.True(Panel.tab[1].ActiveSelf && !Panel.tab[0].ActiveSelf);
        Assert.Equal(1f, weaponsTab.Transform.LocalScale.X, 3);
        Assert.Equal(skinsTab.scaleOnSelect.X, skinsTab.Transform.LocalScale.X, 3);
        // The img array holds colours: entry 0 for the selected tab and entry 1 for the other, so
        // the two tabs swap entries here.
        Assert.Equal(skinsTab.img[0], skinsTab.curImg!.Color);
        Assert.Equal(weaponsTab.img[1], weaponsTab.curImg.Color);
        Assert.NotEqual(skinsX, skinsTab.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }
}
