using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player.Vitals;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

/// <summary>What a hit looks like on screen: the damage floating up from a zombie, the red edges when the gunner is hurt.</summary>
public sealed class FeedbackTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Step(1f / 60f);
    }

    [Fact]
    public void EveryHitOnAZombieFloatsItsDamageFromReusedLabelsWithoutAllocating()
    {
        World.Scenes.LoadScene(MainScene.Name);
        Steps(3);
        GPExecutor.Instance!.StartGame();
        var pool = GPExecutor.Instance.Gameplay!.map!.zombiePool!;
        for (int frame = 0; frame < 600 && pool.zombieList.Count == 0; frame++) World.Step(1f / 60f);
        var zombie = pool.zombieList[0];
        var numbers = World.FindObjectOfType<DamageNumbers>()!;
        Assert.False(zombie.GetComponentInChildren<HealthBar>()!.isShowing);

        zombie.health!.SufferDamage(3, 0f);
        Steps(1);
        Assert.Equal(1, numbers.LiveCount);
        var label = Array.Find(numbers.labels, l => l.SceneObject.ActiveSelf)!;
        Assert.Equal("3", label.Value);
        // Its bar shows only now that it is hurt.
        Assert.True(zombie.GetComponentInChildren<HealthBar>()!.isShowing);

        // More hits than labels: the oldest are taken over, and steady play allocates nothing.
        for (int i = 0; i < DamageNumbers.PoolSize * 2; i++) HitNumbers.Report(Vector3.Zero, 1 + i % 5, false);
        Steps(1);
        long before = Allocations.Start();
        for (int i = 0; i < 200; i++) numbers.Show(new Vector3(0f, 2f, 0f), 1 + i % 5, i % 7 == 0);
        // Amounts not seen before: their texts were made with the labels.
        for (int i = 0; i < 200; i++) numbers.Show(new Vector3(0f, 2f, 0f), 100 + i * 4, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Steps(5);
        Assert.Equal(DamageNumbers.PoolSize, numbers.LiveCount);

        Steps(60);
        Assert.Equal(0, numbers.LiveCount);
    }

    [Fact]
    public void AHitOnTheGunnerFlashesTheScreensEdgesRedForAMoment()
    {
        World.Scenes.LoadScene(MainScene.Name);
        Steps(3);
        var flash = World.FindObjectOfType<HurtFlash>()!;
        Assert.False(flash.IsShowing);

        GPExecutor.Instance!.Gameplay!.player!.health!.SufferDamage(1, 0f);
        Steps(1);
        Assert.True(flash.IsShowing);
        Assert.True(flash.edges[1].SceneObject.ActiveSelf);
        Steps(60);
        Assert.False(flash.IsShowing);
        Assert.False(flash.edges[1].SceneObject.ActiveSelf);
    }
}
