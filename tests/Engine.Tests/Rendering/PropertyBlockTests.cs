/*
 * Checks that property blocks copy values between renderers, keep one value per name and feed the
 * colours and flash strength that are drawn. The renderer tests pass one shared block through
 * GetPropertyBlock, a change and SetPropertyBlock, in that order, since the read replaces what the
 * block held from the previous renderer. The other tests use blocks alone and follow the surface
 * values through sets, copies and clears.
 */
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Engine.Tests.Rendering;

public sealed class PropertyBlockTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void OneSharedBlockFlashesEachRendererWithoutLeakingValuesBetweenThem()
    {
        // The hit flash's pattern: read the renderer's block, change "_Lumin", write it back.
        var shared = new PropertyBlock();
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        // Gives b a value that a lacks, so a tint turning up on a, or missing from b, would reveal
        // a mix-up.
        b.Properties.SetColor("_Tint", Color.Red);

        a.GetPropertyBlock(shared);
        shared.SetFloat(PropertyBlock.Lumin, 0.8f);
        a.SetPropertyBlock(shared);

        // Refills the block with b's values. Without this, a's values would be written to b.
        b.GetPropertyBlock(shared);
        shared.SetFloat("_Lumin", 0.3f);
        b.SetPropertyBlock(shared);

        Assert.Equal(0.8f, a.Lumin);
        Assert.False(a.Properties.Has("_Tint"));
        Assert.Equal(0.3f, b.Lumin);
        Assert.Equal(Color.Red, b.Properties.GetColor("_Tint", Color.White));
        shared.SetFloat(PropertyBlock.Lumin, 5f);
        Assert.Equal(0.8f, a.Lumin);   // copies, not shared state

        // Null empties the renderer's block, after which the flash strength reads as 0.
        b.SetPropertyBlock(null);
        Assert.True(b.Properties.IsEmpty);
        Assert.Equal(0f, b.Lumin);
    }

    [Fact]
    public void IdsAreStableAndKindsDoNotMix()
    {
        Assert.Equal(PropertyBlock.Lumin, PropertyBlock.PropertyToId("_Lumin"));
        var block = new PropertyBlock();
        block.SetColor("_X", Color.Blue);
        Assert.Equal(-1f, block.GetFloat("_X", -1f));
        // Setting a float replaces the colour under the same name, which is why the count below is
        // 11: this one and the ten new names.
        block.SetFloat("_X", 2f);
        Assert.Equal(2f, block.GetFloat("_X"));
        Assert.Equal(Color.White, block.GetColor("_X", Color.White));
        for (int i = 0; i < 10; i++) block.SetFloat("_P" + i, i);
        Assert.Equal(11, block.Count);
        Assert.Equal(7f, block.GetFloat("_P7"));
    }

    [Fact]
    public void FlashingAllocatesNothingOnceWarm()
    {
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        var shared = new PropertyBlock();
        void Flash(float v)
        {
            r.GetPropertyBlock(shared);
            shared.SetFloat(PropertyBlock.Lumin, v);
            r.SetPropertyBlock(shared);
        }
        // The first call may allocate while the blocks get their storage. Later calls reuse the
        // same key and must allocate nothing.
        Flash(1f);
        long before = Allocations.Start();
        for (int i = 0; i < 1000; i++) Flash(i * 0.001f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheDrawnSurfaceFollowsEveryChangeToTheBlock()
    {
        var block = new PropertyBlock();
        var other = new PropertyBlock();
        Assert.Equal(Color.White, block.SurfaceColor(Color.White));
        Assert.Equal(0f, block.SurfaceLumin);

        block.SetFloat(PropertyBlock.Lumin, 0.6f);
        block.SetColor("_Color", Color.Red);
        block.SetColor(PropertyBlock.EmissionId, Color.Blue);
        Assert.Equal((Color.Red, Color.Blue, 0.6f), (block.SurfaceColor(Color.White), block.SurfaceEmission(Color.Black), block.SurfaceLumin));

        // A value of the other kind under the same name is not a surface value.
        block.SetFloat(PropertyBlock.ColorId, 1f);
        block.SetColor(PropertyBlock.Lumin, Color.Green);
        Assert.Equal((Color.White, 0f), (block.SurfaceColor(Color.White), block.SurfaceLumin));

        other.CopyFrom(block);
        Assert.Equal(Color.Blue, other.SurfaceEmission(Color.Black));
        // Copying from null empties the block, so the blue taken over just before gives way to the
        // fallback.
        other.CopyFrom(null);
        Assert.Equal(Color.Black, other.SurfaceEmission(Color.Black));
        block.Clear();
        Assert.Equal((Color.White, Color.Black, 0f), (block.SurfaceColor(Color.White), block.SurfaceEmission(Color.Black), block.SurfaceLumin));
    }
}
