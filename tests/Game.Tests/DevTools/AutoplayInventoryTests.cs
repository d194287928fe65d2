/*
 * Checks that the autoplay can spend diamonds in the inventory and then play a level with the
 * weapon it bought. The test seeds the level and the diamonds, loads the main scene, and steps
 * frames until the tool reports that it is finished. A bus listener notes which weapon is carried
 * at each level start, and the final state is compared with the saved weapon states and the live
 * gunner.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.DevTools;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.DevTools;

/// <summary>The autoplay's visit to the inventory, by taps only, in a whole level of the shipped game.</summary>
public sealed class AutoplayInventoryTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private const float Dt = 1f / 60f;

    public AutoplayInventoryTests()
    {
        EngineRandom.Seed(5);
        Screen.SetSize(540, 960);
    }

    [Fact]
    public void WithDiamondsSeededItUnlocksAndEquipsAWeaponAndPlaysTheNextLevelWithIt()
    {
        PlayerSave.CurrentGameLevel = 10;
        // 20 diamonds buy either weapon but not both, as 12 and 18 make 30. The single purchase is
        // therefore a real choice.
        Prefs.SetInt(PlayerSave.KEY_DIAMOND, 20);   // the rifle costs 12, the Uzi 18
        World.Scenes.LoadScene(MainScene.Name);
        int levelsSeen = 0, carriedAtStart = -1;
        // Added before the autoplay begins, so that the first level start is counted too.
        Observer().AddObserver(Zarnock.Game.Core.Events.EventID.StartGameLevel, _ =>
        {
            levelsSeen++;
            // Noted at the level start itself, since the weapon in hand at the end would not prove
            // what the level was played with.
            carriedAtStart = GPExecutor.Instance!.Gameplay!.player!.weaponController!.CurrentIndex;
        });
        var tool = Autoplay.Begin(new AutoplayOptions { Levels = 1, MaxDeaths = 2, TimeoutSeconds = 600f });
        for (int frame = 0; frame < 60 * 600 && !tool.IsFinished; frame++) World.Step(Dt);
        tool.Stop();

        Assert.Equal(AutoplayOutcome.Passed, tool.Summary.Outcome);
        Assert.Equal(1, tool.Brain.WeaponsBought);
        Assert.Equal(WeaponState.Unlocked, PlayerSave.GetWeaponState(2));
        Assert.Equal(WeaponState.Unlockable, PlayerSave.GetWeaponState(1));
        Assert.Equal(2, PlayerSave.GetWeaponIsUsing());
        Assert.Equal(1, levelsSeen);
        Assert.Equal(2, carriedAtStart);   // the level was played with the Uzi
        // The Uzi leaves 20 - 18 = 2 diamonds; this is a lower bound, so diamonds gained during
        // play do not break it.
        Assert.True(PlayerSave.Diamond >= 2);
        Assert.Equal(11, PlayerSave.CurrentGameLevel);
        var gunner = GPExecutor.Instance!.Gameplay!.player!;
        Assert.Same(gunner.weaponController!.weaponList[2], gunner.CurrentWeapon);
        Assert.False(Zarnock.Game.UI.UIManager.Instance!.inventoryPanel!.ActiveSelf);
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    private static Zarnock.Game.Core.Events.Observer Observer() => Zarnock.Game.Core.Events.Observer.Instance;
}
