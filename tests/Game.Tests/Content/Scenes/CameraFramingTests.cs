/*
 * Plays the shipped scene frame by frame and checks what the camera shows and what the edge arrows
 * report. One test runs a whole level and projects the gunner and the living zombies through the
 * main camera; another checks that reframing after rooms open allocates nothing. The arrow tests
 * start from OneZombieOutOfView, which brings up a single zombie and parks it far to the right,
 * then read the shown markers and their counts after stepping the world. SliceOf is tested as
 * plain arithmetic without a scene.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Enemies;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.Content.Scenes;

/// <summary>The game camera over the shipped maps, and the arrows that point at zombies it does not show.</summary>
public sealed class CameraFramingTests : ShippedGameFixture
{
    /// <summary>
    /// Runs after the base constructor has set up the world and content. The fixed seed makes the
    /// engine's random draws repeat from run to run.
    /// </summary>
    public CameraFramingTests() => EngineRandom.Seed(5);

    /// <summary>
    /// Screen size is static and one test changes it, so it is put back to 540 by 960 for whatever
    /// test runs next.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetSize(540, 960);
        base.Dispose();
    }

    // Viewport rows the HUD leaves free (a little inside the camera's own bands, which are measured in the layout's units).
    private static bool Inside(Vector3 v) => v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0.1f && v.Y <= 0.86f;

    /// <summary>
    /// Two portrait sizes with the same 9:16 shape and one 16:9 landscape, so both scale and shape
    /// are varied.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void EveryZombieOfTheFirstLevelIsOnScreenFromItsSpawnToItsDeath(int width, int height)
    {
        Screen.SetSize(width, height);
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        int ended = 0, checks = 0;
        // Ends the loop below, and also counts, so a level that reports its end twice is noticed.
        Observer.Instance.AddObserver(EventID.EndGameLevel, _ => ended++);
        GPExecutor.Instance!.StartGame();
        var mode = GPExecutor.Instance.Gameplay!;
        var pool = mode.map!.zombiePool!;
        var markers = World.FindObjectOfType<ZombieEdgeMarkers>()!;

        // At most 10,800 steps, which is 180 seconds of game time at 60 steps a second. A level
        // that has not ended by then fails on the ended count.
        for (int frame = 0; frame < 60 * 180 && ended == 0; frame++)
        {
            World.Step(1f / 60f);
            var camera = Camera.Main!;
            // Give the camera a second to settle on the level's framing.
            if (frame < 60) continue;
            Assert.True(Inside(camera.WorldToViewportPoint(mode.player!.Transform.Position)), $"the gunner left the view at frame {frame}");
            foreach (var z in pool.zombieList)
            {
                // The list keeps zombies after they die or go back to the pool, and those need not
                // be in view.
                if (!z.SceneObject.ActiveInHierarchy || z.health!.currentHealth <= 0) continue;
                var feet = camera.WorldToViewportPoint(z.Transform.Position);
                Assert.True(Inside(feet), $"a zombie at {z.Transform.Position} shows at {feet} at frame {frame}");
                checks++;
            }
            // With the living zombies in view there is nothing to point at, so an arrow here would
            // be a false one.
            Assert.Equal(0, markers.ShownCount);
        }
        Assert.Equal(1, ended);
        // Keeps the test from passing when hardly any zombie was ever examined.
        Assert.True(checks > 100);
    }

    [Fact]
    public void OpeningEveryRoomAtOnceReframesWithoutAllocating()
    {
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        var framing = World.FindObjectOfType<CameraFraming>()!;
        var map = GPExecutor.Instance!.Gameplay!.map!;
        // At least one room must still be closed, or opening them all would change nothing and the
        // bounds check would fail for the wrong reason.
        Assert.Contains(map.room, r => !r.ActiveSelf);
        var before = framing.Bounds;
        foreach (var room in map.room) room.SetActive(true);

        // Taken after the rooms are opened, so the difference covers Frame alone and not the cost
        // of activating objects. The counter is per thread, so work on other threads does not
        // disturb it.
        long start = Allocations.Start();
        framing.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.NotEqual(before, framing.Bounds);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AZombieOutOfViewGetsOneArrowOnTheEdgeOnItsSide()
    {
        var (_, zombie, markers) = OneZombieOutOfView();
        World.Step(1f / 60f);
        Assert.Equal(1, markers.ShownCount);
        var shown = Array.Find(markers.markers, m => m.SceneObject.ActiveSelf)!;
        // The zombie stands at x = 60, so its arrow belongs near the right edge.
        Assert.True(shown.AnchoredPosition.X > 900f, $"the arrow stands at {shown.AnchoredPosition}");
        Assert.Equal("1", Array.Find(markers.counts, c => c!.SceneObject.ActiveInHierarchy)!.Value);

        zombie.Transform.Position = Vector3.Zero;
        World.Step(1f / 60f);
        Assert.Equal(0, markers.ShownCount);
    }

    [Fact]
    public void AZombieTheWaveListsTwiceIsCountedOnce()
    {
        // A pooled zombie that died and came back sits in the wave's list once per spawn.
        var (pool, zombie, markers) = OneZombieOutOfView();
        // Adds the same object again by hand to get the double entry without waiting for a death
        // and a respawn.
        pool.zombieList.Add(zombie);
        World.Step(1f / 60f);
        Assert.Equal(1, markers.ShownCount);
        Assert.Equal("1", Array.Find(markers.counts, c => c!.SceneObject.ActiveInHierarchy)!.Value);
    }

    [Fact]
    public void ABigCrowdIsCountedOverAFewFramesAndShowsEveryZombieOnce()
    {
        var (pool, _, markers) = OneZombieOutOfView();
        var pooler = ZombieObjectPooler.Instance!;
        // Reserves one more than WholePassCrowd, so the count is spread over several frames
        // although only three zombies are out.
        pooler.Reserve(0, ZombieEdgeMarkers.WholePassCrowd + 1);
        for (int i = 0; i < 2; i++) pool.SpawnZombie(0);
        // The one zombie from the helper plus two spawned here makes three; Distinct drops any
        // double entries.
        var crowd = pool.zombieList.Distinct().ToList();
        Assert.Equal(3, crowd.Count);
        foreach (var z in crowd)
        {
            // With its agent off a zombie stays where it is put. They stand at z 0, 1 and 2, close
            // enough together to share one arrow.
            z.agent!.Enabled = false;
            z.Transform.Position = new Vector3(60f, 0f, crowd.IndexOf(z));
        }

        // A pass started before the move may still hold old positions; the one after it sees all three.
        for (int i = 0; i < 2 * ZombieEdgeMarkers.PassFrames; i++) World.Step(1f / 60f);
        Assert.Equal(1, markers.ShownCount);
        Assert.Equal("3", Array.Find(markers.counts, c => c!.SceneObject.ActiveInHierarchy)!.Value);

        foreach (var z in crowd) z.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 2 * ZombieEdgeMarkers.PassFrames; i++) World.Step(1f / 60f);
        Assert.Equal(0, markers.ShownCount);
    }

    [Fact]
    public void ASliceIsTheEighthOfTheTurnNearestItsDirection()
    {
        // 0 points left, the slices go round counter-clockwise; away from the edges between two slices.
        for (int step = 0; step < 64; step++)
        {
            // The quarter step keeps samples off the slice edges. With 8 slices, step 3 gives 3.25
            // / 8 + 0.5 = 0.91, slice 0; step 4 gives 1.03, slice 1; step 60 gives 8.03, which the
            // remainder wraps back to slice 0.
            float angle = -MathF.PI + (step + 0.25f) * (2f * MathF.PI / 64f);
            int expected = (int)MathF.Floor((angle + MathF.PI) / (2f * MathF.PI) * ZombieEdgeMarkers.Slices + 0.5f) % ZombieEdgeMarkers.Slices;
            // The length of 37 shows that only the direction counts, not a unit vector.
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 37f;
            Assert.True(expected == ZombieEdgeMarkers.SliceOf(dir), $"angle {angle}: slice {ZombieEdgeMarkers.SliceOf(dir)}, expected {expected}");
        }
    }

    /// <summary>
    /// Starts a level, steps up to 600 frames (10 seconds) until the first zombie appears, then
    /// disables its agent and moves it out of view. No step follows the move, so callers must step
    /// the world before they read the markers.
    /// </summary>
    private (ZombiePool pool, Zarnock.Game.Enemies.Zombie zombie, ZombieEdgeMarkers markers) OneZombieOutOfView()
    {
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        GPExecutor.Instance!.StartGame();
        var pool = GPExecutor.Instance.Gameplay!.map!.zombiePool!;
        for (int frame = 0; frame < 600 && pool.zombieList.Count == 0; frame++) World.Step(1f / 60f);
        var zombie = Assert.Single(pool.zombieList);
        zombie.agent!.Enabled = false;
        zombie.Transform.Position = new Vector3(60f, 0f, 0f);
        return (pool, zombie, World.FindObjectOfType<ZombieEdgeMarkers>()!);
    }
}
