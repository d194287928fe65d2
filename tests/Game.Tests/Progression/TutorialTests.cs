/*
 * Plays the tutorial's steps in the game scene (moving, opening the first room, upgrading the gun,
 * rebuilding a barrier) and checks what each one shows and which flag it stores in Prefs. A test
 * that begins at a later step sets the flags of the earlier ones before LoadGame. Steps are then
 * driven by keys, clicks, raised events or a moved player, with Run letting scene time pass where
 * a reaction needs it. Assertions that directly follow an action without a Run also require the
 * reaction to be immediate.
 */
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.Tutorial;

/// <summary>The tutorial on the shipped game scene, from a fresh store.</summary>
public sealed class TutorialTests : Zarnock.Game.Tests.UI.HudFixture
{
    /// <summary>
    /// Searched for again at each read, so it follows a scene reload; a local copy taken before a
    /// reload would still point at the old scene's object.
    /// </summary>
    private GameTutorial Tutorial => World.FindObjectOfType<GameTutorial>(true)!;
    private MapManager Map => Mode.map!;
    private UnlockRoom FirstBlocker => Map.blocker[0];
    private SceneObject PlayObject => Hud.playBtn!.SceneObject;
    private Joystick Stick => Mode.variableJoystick!;

    /// <summary>
    /// Holds the key for the given scene time, then steps one more frame so that the release is
    /// processed before the caller asserts.
    /// </summary>
    private void Walk(Key key, float seconds)
    {
        Pointer.PressKey(key);
        Run(seconds);
        Pointer.ReleaseKey(key);
        World.Step(1f / 60f);
    }

    /// <summary>
    /// Start has to precede end for a complete level, with a short run between them. Nothing runs
    /// after the end event, so callers see the state exactly as its observers leave it.
    /// </summary>
    private void EndLevel()
    {
        Observer.Instance.Notify(EventID.StartGameLevel);
        Run(0.1f);
        Observer.Instance.Notify(EventID.EndGameLevel);
    }

    [Fact]
    public void AFreshStartTeachesMovingThenShowsTheFirstRoomWithControlOffForTwoSeconds()
    {
        LoadGame(0, tutorial: true);
        var t = Tutorial;
        Assert.True(t.dragToMove!.ActiveSelf);
        Assert.False(PlayObject.ActiveSelf);
        // The gate's collider is off while moving is taught and is expected on once the room step
        // shows, as checked further down.
        Assert.False(FirstBlocker.boxCollider!.Enabled);

        Walk(Key.D, 0.3f);
        Assert.False(t.dragToMove.ActiveSelf);
        Assert.True(t.arrowGuideStart!.SceneObject.ActiveSelf);
        Assert.True(PlayObject.ActiveSelf);

        t.startBtn!.Click();
        Assert.False(t.arrowGuideStart.SceneObject.ActiveSelf);
        EndLevel();
        Assert.Equal(1, Prefs.GetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL));
        Assert.False(PlayObject.ActiveSelf);

        // Each 2.1 second wait slightly outlasts the two seconds in the test's name: after the
        // first the room camera is active and the joystick hidden, after the second the camera is
        // gone and the joystick back, while the room hint stays.
        Run(2.1f);
        Assert.True(t.camTut!.ActiveSelf && t.unlockRoomUITut!.ActiveSelf && t.transparentPanel!.ActiveSelf);
        Assert.Same(t.camTut.GetComponent<Zarnock.Engine.Rendering.Camera>(), World.Rendering.ActiveCamera);
        Assert.True(FirstBlocker.boxCollider.Enabled);
        Assert.False(Stick.IsShown);
        Run(2.1f);
        Assert.False(t.camTut.ActiveSelf || t.transparentPanel.ActiveSelf);
        Assert.True(t.unlockRoomUITut.ActiveSelf);
        Assert.True(Stick.IsShown);
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void PayingTheFirstRoomLeadsToTheGunStationWhoseDamageButtonEndsTheStep()
    {
        Prefs.SetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL, 1);
        PlayerSave.Gold = 500;
        LoadGame(1, tutorial: true);
        // Long enough for both 2.1 second waits of the fresh start test, so the room camera has
        // come and gone.
        Run(4.5f);
        var t = Tutorial;
        Assert.True(t.unlockRoomUITut!.ActiveSelf);
        Assert.False(PlayObject.ActiveSelf);

        // Raises the unlock event directly instead of paying at the gate, so the step is tested
        // apart from the payment.
        FirstBlocker.onUnlockedRoom.Invoke(FirstBlocker);
        Assert.Equal(1, Prefs.GetInt(GameTutorial.UNLOCK_ROOM_TUTORIAL));
        Assert.False(t.unlockRoomUITut.ActiveSelf);
        Assert.True(t.arrowUpgradeArea!.ActiveSelf);

        // The gunner stands on the gun station's pad.
        var gun = Map.SceneObject.GetComponentInChildren<UpgradeGunInMap>()!;
        Mode.player!.Transform.Position = gun.Transform.Position;
        // Setting the position has no effect on the station by itself; the scene must run for the
        // gunner to be noticed on the pad.
        Run(0.3f);
        Assert.False(t.arrowUpgradeArea.ActiveSelf);
        Assert.True(t.arrowUpgradeBtn!.ActiveSelf && t.transparentPanel!.ActiveSelf);
        Assert.False(Stick.IsShown);
        var pointer = t.arrowUpgradeBtn.GetComponentInChildren<TutorialPointer>()!;
        Assert.Same(RectTransform.Of(gun.upgradeDamageBtn!.upgradeBtn!.SceneObject), pointer.uiTarget);

        // Read just before the click and compared only as "less than", so the test doesn't depend
        // on the upgrade's price.
        int gold = PlayerSave.Gold;
        gun.upgradeDamageBtn.upgradeBtn.Click();
        Assert.True(PlayerSave.Gold < gold, "the button's own purchase still runs");
        Assert.Equal(1, Prefs.GetInt(GameTutorial.UPGRADE_GUN_TUTORIAL));
        Assert.False(t.arrowUpgradeBtn.ActiveSelf || t.transparentPanel.ActiveSelf);
        Assert.True(Stick.IsShown);
        Assert.True(t.arrowGuideStart!.SceneObject.ActiveSelf && PlayObject.ActiveSelf);
    }

    [Fact]
    public void AFirstRoomAlreadyOpenCompletesItsStepAtOnce()
    {
        Prefs.SetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL, 1);
        // A first scene writes the map's record; the room behind the first gate is then marked open in it.
        PlayerSave.CurrentGameLevel = 0;
        World.Scenes.LoadScene(Zarnock.Game.Content.Scenes.MainScene.Name);
        Run(0.2f);
        var record = PlayerSave.DeserializeMapSaveData();
        // Both the record and the blocker's nextRoomID come from the scene loaded above, so this
        // edit can't move ahead of that load. It must also be stored before LoadGame, which starts
        // the tutorial from it.
        record.roomSaveDatas[FirstBlocker.nextRoomID].isUnlocked = true;
        PlayerSave.SerializeMapSaveData(record);

        LoadGame(1, tutorial: true);
        Assert.Equal(1, Prefs.GetInt(GameTutorial.UNLOCK_ROOM_TUTORIAL));
        Assert.True(Tutorial.arrowUpgradeArea!.ActiveSelf);
    }

    [Fact]
    public void ShortOfGoldForTheFirstRoomThePlayerMayPlayOnUntilItCanBePaid()
    {
        Prefs.SetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL, 1);
        PlayerSave.Gold = 10;
        LoadGame(1, tutorial: true);
        Run(4.5f);
        Assert.True(Tutorial.unlockRoomUITut!.ActiveSelf);
        Assert.True(PlayObject.ActiveSelf);

        // Exactly the remaining price is enough to hide the start button, and with no Run in
        // between the change of gold itself must trigger it.
        PlayerSave.Gold = FirstBlocker.GoldRemain;
        Assert.False(PlayObject.ActiveSelf);
    }

    [Fact]
    public void TheRebuildStepWaitsForALevelThatEndsWithTheFirstBarrierDamaged()
    {
        // With the three earlier steps marked done, rebuilding is the only one left to run.
        foreach (var key in new[] { GameTutorial.DRAG_TO_MOVE_TUTORIAL, GameTutorial.UNLOCK_ROOM_TUTORIAL, GameTutorial.UPGRADE_GUN_TUTORIAL })
            Prefs.SetInt(key, 1);
        LoadGame(0, tutorial: true);
        var t = Tutorial;
        EndLevel();
        // Outlasts the delay after a level, so a step that was merely late would show up here. The
        // same wait after the damaged barrier below must leave the start button hidden instead.
        Run(3f);
        Assert.False(t.rebuildBarrierUITut!.ActiveSelf);
        Assert.True(PlayObject.ActiveSelf, "with no step to run the start button comes back");

        var first = Map.barrierListSpawn[0];
        first.health!.SufferDamage(10, 0f);
        EndLevel();
        Assert.True(t.rebuildBarrierUITut.ActiveSelf);
        Assert.True(Hud.isDoingBarrierTut);
        Run(3f);
        Assert.False(PlayObject.ActiveSelf);

        // One unit from the barrier, on the side opposite its Forward direction.
        Mode.player!.Transform.Position = first.Transform.Position + first.Transform.Forward * -1f;
        Run(0.3f);
        Assert.Equal(1, Prefs.GetInt(GameTutorial.REBUILD_TUTORIAL));
        Assert.False(t.rebuildBarrierUITut.ActiveSelf || Hud.isDoingBarrierTut);
        Assert.True(PlayObject.ActiveSelf && t.arrowGuideStart!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void OnlyAStoredOneCountsAsDone(int stored, bool hintShows)
    {
        // 2 would pass a "one or more" check and -1 a "not zero" check, so these rows hold the
        // flag to exactly 1.
        Prefs.SetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL, stored);
        LoadGame(0, tutorial: true);
        Assert.Equal(hintShows, Tutorial.dragToMove!.ActiveSelf);
        Assert.Equal(stored == 1, GameTutorial.DidTutorial(GameTutorial.DRAG_TO_MOVE_TUTORIAL));
    }

    [Fact]
    public void PressingStartTwiceRunsEachWaitingStepsActionOnce()
    {
        LoadGame(0, tutorial: true);
        int runs = 0, other = 0;
        // Both actions wait for the same button. The first click must run both and drop them: (0,
        // 1) would mean the second replaced the first, and (2, 2) that they were kept for the
        // second click.
        Tutorial.TutorialArrowStart(() => runs++, true, false);
        Tutorial.TutorialArrowStart(() => other++, true, false);
        Tutorial.startBtn!.Click();
        Tutorial.startBtn.Click();
        Assert.Equal((1, 1), (runs, other));
    }

    [Fact]
    public void StartingAStepInPlayAllocatesNothing()
    {
        Prefs.SetInt(GameTutorial.DRAG_TO_MOVE_TUTORIAL, 1);
        LoadGame(0, tutorial: true);
        Run(0.5f);
        var t = Tutorial;
        // Created before the measurement so that the delegate isn't counted.
        Action pressed = () => { };
        // Each step once to warm its path, then again measured (a step started again starts anew).
        t.UnlockRoomTutorial();
        t.TutorialArrowStart(pressed, true, false);
        long before = Allocations.Start();
        t.UnlockRoomTutorial();
        t.TutorialArrowStart(pressed, true, false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Prefs.SetInt(GameTutorial.UNLOCK_ROOM_TUTORIAL, 1);
        t.UpgradeGunTutorial();
        // The baseline is taken anew, which keeps the flag write and the warming call above out of
        // the total.
        before = Allocations.Start();
        t.UpgradeGunTutorial();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PastTheTutorialLevelsThereIsNoTutorialAndTheInventoryRuleFollowsTheThirdRoom()
    {
        LoadGame(3, tutorial: true);
        Assert.Null(World.FindObjectOfType<GameTutorial>(true));

        World.Scenes.LoadScene(Zarnock.Game.Content.Scenes.MainScene.Name);
        PlayerSave.CurrentGameLevel = 0;
        LoadGame(0, tutorial: true);
        Assert.False(Hud.inventoryBtn!.ActiveSelf);
        // Index 1 is the second blocker; raising its unlock event must show the inventory button
        // at once, without a Run.
        Map.blocker[1].onUnlockedRoom.Invoke(Map.blocker[1]);
        Assert.True(Hud.inventoryBtn.ActiveSelf);
    }
}
