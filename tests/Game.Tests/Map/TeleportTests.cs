/*
 * Plays trips between two linked pads in the full main scene and checks gates, pause, black screen
 * and gunner position at chosen moments. Load prepares the store and the scene, Pair finds the two
 * pads, and Step advances frames, which keeps working while the time scale is zero. The tests
 * cover a partner in a closed room, a normal trip, a repeated trip without allocation, a running
 * level and a missing partner. The waiting times are tied to the length of the journey, so a
 * change to its timing has to be followed here.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Tests.Map;

/// <summary>The teleport pair of the second world on the shipped scene, on real time while the game is paused.</summary>
public sealed class TeleportTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Level and record are stored before the scene loads, because the map is built from them. The
    /// second world's default record sits at index 1. The closing second of frames lets the scene
    /// settle before a test looks at it.
    /// </summary>
    private void Load(bool allRoomsOpen)
    {
        PlayerSave.CurrentGameLevel = 10;
        if (allRoomsOpen)
        {
            var record = MapSaveRecordsCopy(AssetRegistry.Find<ContentLibrary>()!.Database.defaultMapSaveData[1]);
            foreach (var room in record.roomSaveDatas) room.isUnlocked = true;
            PlayerSave.SerializeMapSaveData(record);
            PlayerSave.AlreadyInitMapData = true;
        }
        World.Scenes.LoadScene(MainScene.Name);
        Step(1f);
    }

    private static Zarnock.Game.Core.Database.MapSaveData MapSaveRecordsCopy(Zarnock.Game.Core.Database.MapSaveData source) =>
        Zarnock.Engine.Json.JsonRecords.TryDeserialize(Zarnock.Engine.Json.JsonRecords.Serialize(source), out Zarnock.Game.Core.Database.MapSaveData? copy, out _) ? copy! : throw new InvalidOperationException();

    private void Step(float seconds)
    {
        // The small margin absorbs rounding in the running sum. Step(0.1f) means six frames;
        // without the margin a sum just under 0.1 would add a seventh.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) World.Step(Dt);
    }

    /// <summary>
    /// Searches inactive objects too, since a pad in a closed room is inactive. A is the pad whose
    /// parent's name ends in "0a", and B is whatever A links to.
    /// </summary>
    private (Teleport A, Teleport B) Pair()
    {
        var all = World.FindObjectsOfType<Teleport>(true);
        Assert.Equal(2, all.Count);
        var a = all.Single(t => t.SceneObject.Transform.Parent!.SceneObject.Name.EndsWith("0a"));
        return (a, a.otherTeleport!);
    }

    /// <summary>
    /// Looked up on each use, so it follows the scene that is loaded at that moment.
    /// </summary>
    private static Zarnock.Game.Player.PlayerController Gunner => GPExecutor.Instance!.Gameplay!.player!;

    private static float GateY(Teleport t) => t.gate!.LocalPosition.Y;

    [Fact]
    public void APadWhosePartnerIsInAClosedRoomKeepsItsGateUp()
    {
        Load(allRoomsOpen: false);
        var (a, b) = Pair();
        Assert.False(b.SceneObject.ActiveInHierarchy);
        Assert.True(a.isGateUp);
        Assert.Equal(Teleport.GateUpHeight, GateY(a), 3);
    }

    [Fact]
    public void BetweenLevelsTheJourneyPausesDarkensMovesTheGunnerAndLeavesBothGatesDown()
    {
        Load(allRoomsOpen: true);
        var (a, b) = Pair();
        Assert.False(a.isGateUp);
        Assert.Equal(Teleport.GateDownHeight, GateY(a), 3);
        Assert.Equal(Teleport.GateDownHeight, GateY(b), 3);
        var nav = GPExecutor.Instance!.Gameplay!.map!.navSurface!;

        Gunner.Transform.Position = a.Transform.Position;
        Step(0.1f);
        Assert.True(a.InSequence);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(a.isGateUp && b.isGateUp);
        Assert.Equal(Teleport.GateUpHeight, GateY(b), 3);
        // The partner's collider is off during the journey, so arriving on its pad does not start
        // a trip back.
        Assert.False(b.boxCollider!.Enabled);
        var screen = World.FindObjectOfType<UITeleport>(true)!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Step(0.4f);
        // About half a second into the trip the panel is partly dark, while the first gate is
        // still being checked on its way up.
        Assert.InRange(screen.blackPanel!.Alpha, 0.3f, 0.7f);
        Assert.True(GateY(a) > 0.2f);

        Step(0.55f);
        // Behind the panel the gunner is on the partner's pad and walks out of it, the game still paused.
        Assert.True(Vector3.Distance(Gunner.Transform.Position, b.Transform.Position) < 1.7f);
        Assert.Equal(0f, Time.TimeScale);
        // Taken while the game is paused; the equal count below shows that lowering the gates
        // after a trip bakes no navigation, unlike the end of a level.
        int buildsBeforeExit = nav.BuildCount;

        Step(1.2f);
        Assert.False(a.InSequence);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Vector3.Distance(Gunner.Transform.Position, b.movePos!.Position) < 0.3f);
        Assert.True(b.boxCollider.Enabled);
        Assert.False(a.isGateUp || b.isGateUp);
        Assert.Equal(Teleport.GateDownHeight, GateY(a), 3);
        Assert.Equal(Teleport.GateDownHeight, GateY(b), 3);
        Assert.Equal(buildsBeforeExit, nav.BuildCount);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void ATripAfterTheFirstAllocatesNothing()
    {
        // The probe is static, so it is put back in the finally block even when an assertion
        // fails; otherwise later tests would run with the replacement.
        var network = Zarnock.Engine.Platform.Application.NetworkProbe;
        // The machine's own network check allocates on its own every two seconds.
        Zarnock.Engine.Platform.Application.NetworkProbe = static () => true;
        try { TripsAfterTheFirst(); }
        finally { Zarnock.Engine.Platform.Application.NetworkProbe = network; }
    }

    private void TripsAfterTheFirst()
    {
        Load(allRoomsOpen: true);
        var (a, b) = Pair();
        // Three seconds cover the whole journey, which the timing test sees finished after 2.25.
        // Moving two units away keeps the gunner from standing on the pad when the next trip
        // begins.
        void Trip(Teleport from, Teleport to)
        {
            Gunner.Transform.Position = from.Transform.Position;
            Step(3f);
            Assert.False(from.InSequence);
            Assert.True(Vector3.Distance(Gunner.Transform.Position, to.movePos!.Position) < 0.3f);
            Gunner.Transform.Position = to.movePos.Position + new Vector3(0f, 0f, 2f); // off the pad
            Step(0.5f);
        }
        // One trip each way warms up both pads and brings the gunner back to the first side, so
        // the measured trip repeats the first.
        Trip(a, b);
        Trip(b, a);

        long before = Allocations.Start();
        Trip(a, b);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated); // the journey's routine and the screen's fades were made for each trip
    }

    [Fact]
    public void DuringALevelBothGatesStayUpUntilTheLevelEndsWhichLowersEachWithARebuild()
    {
        Load(allRoomsOpen: true);
        var (a, b) = Pair();
        var nav = GPExecutor.Instance!.Gameplay!.map!.navSurface!;
        // The level starts before the gunner steps on the pad, so the raised gates come from the
        // event and not from a journey.
        Observer.Instance.Notify(EventID.StartGameLevel);
        Gunner.Transform.Position = a.Transform.Position;
        Step(3f);
        Assert.False(a.InSequence);
        Assert.True(a.isGateUp && b.isGateUp);
        Assert.Equal(Teleport.GateUpHeight, GateY(a), 3);
        Assert.Equal(Teleport.GateUpHeight, GateY(b), 3);

        // Stepping on the raised pad again does nothing.
        Gunner.Transform.Position = b.Transform.Position;
        Step(0.2f);
        Assert.False(b.InSequence);

        int builds = nav.BuildCount;
        Observer.Instance.Notify(EventID.EndGameLevel);
        Step(1f);
        Assert.False(a.isGateUp || b.isGateUp);
        Assert.Equal(Teleport.GateDownHeight, GateY(a), 3);
        // Both lower in the same frame; the engine folds their rebuild requests into one bake.
        Assert.True(nav.BuildCount > builds);
    }

    [Fact]
    public void APadWithoutAPartnerLogsAnErrorAndDoesNothing()
    {
        Load(allRoomsOpen: true);
        var (a, _) = Pair();
        a.otherTeleport = null;
        // Called directly, so the refusal is tested without depending on the pad's collider.
        a.TeleportSequence();
        Step(0.2f);
        Assert.False(a.InSequence);
        // The time scale is still one, so the refusal comes without leaving the game paused.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("partner"));
    }
}
