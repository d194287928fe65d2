/*
 * Drives a bar from HealthBarBuilder and reads the width of its fill, where a full bar is as wide
 * as the value given to MakeZombieWithBar. ShowHP starts an animation of one second that Run moves
 * forward; deactivating the object ends it and leaves the fill full. The bar is reached both
 * directly and through SufferDamage.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Player.Vitals;

public sealed class HealthBarTests : HealthFixture
{
    private (Health Health, HealthBar Bar) MakeZombieWithBar(float width = 2f)
    {
        var health = MakeHealth(100, "zombie");
        var bar = HealthBarBuilder.Create(health.Transform, new Vector3(0f, 2f, 0f), width);
        return (health, bar);
    }

    [Fact]
    public void ShowHpAnimatesTheFillWidthToItsShareOverOneSecondAndShowsTheBar()
    {
        var (health, bar) = MakeZombieWithBar(2f);
        Assert.Same(bar, health.hpBar);
        Assert.False(bar.barObject!.ActiveSelf);

        bar.ShowHP(50f, 100f);
        Assert.True(bar.isShowing && bar.barObject.ActiveSelf);
        Run(0.5f);
        float half = bar.healthBarFill!.Size.X;
        Run(0.55f);

        // Half of a width of 2 ends at 1. The middle value only has to lie between start and end,
        // so the shape of the easing stays free.
        Assert.InRange(half, 1.05f, 1.95f);
        Assert.Equal(1f, bar.healthBarFill.Size.X, 4);
        Assert.Equal(HealthBarBuilder.Height, bar.healthBarFill.Size.Y, 4);
    }

    [Fact]
    public void AnOverkillDrawsAnEmptyFillAndAPooledZombieComesBackHiddenAndFull()
    {
        var (health, bar) = MakeZombieWithBar(2f);
        health.SufferDamage(130, 0f); // the bar gets −30 of 100; the zombie is deactivated
        Assert.False(health.SceneObject.ActiveSelf);
        Assert.Equal(2f, bar.healthBarFill!.Size.X, 4); // disabled: full at once

        health.SceneObject.SetActive(true);
        Assert.False(bar.isShowing || bar.barObject!.ActiveSelf);
        // The object is active now, so the negative share goes through the animation and must stop
        // at a width of 0.
        bar.ShowHP(-30f, 100f);
        Run(1.1f);
        Assert.Equal(0f, bar.healthBarFill.Size.X);
    }

    [Fact]
    public void ForcedTargetStopsTheRunningAnimationWhereItIs()
    {
        var (_, bar) = MakeZombieWithBar(2f);
        bar.ShowHP(0f, 100f);
        Run(0.2f);
        // The shrink towards 0 is still running here; the extra second below would expose it if it
        // went on pulling at the fill.
        bar.SetTargetValue(1.5f, true);
        Run(1f);
        Assert.Equal(1.5f, bar.healthBarFill!.Size.X, 4);
    }
}
