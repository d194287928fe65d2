using Zarnock.Engine.Hosting;

namespace Zarnock.Engine.Tests.Hosting;

public sealed class AllocationMeterTests
{
    private static byte[]? _kept;

    // One frame: the meter around an allocation of about `bytes`, with the scene loads counted so far.
    private static void Frame(AllocationMeter meter, int loads, int bytes, bool play = true)
    {
        meter.BeforeFrame();
        if (bytes > 0) _kept = new byte[bytes];
        meter.AfterFrame(loads, play);
    }

    [Fact]
    public void EachSceneLoadAndTheWarmUpAfterItAreLeftOut()
    {
        var meter = new AllocationMeter();
        // The loading scene, then the first scene played, each allocating heavily while it starts.
        Frame(meter, 1, 100_000);
        for (int i = 0; i < AllocationMeter.WarmUpFrames; i++) Frame(meter, 1, 10_000);
        Frame(meter, 2, 1_000_000);
        for (int i = 0; i < AllocationMeter.WarmUpFrames; i++) Frame(meter, 2, 10_000);
        Assert.False(meter.HasFigure);

        for (int i = 0; i < 50; i++) Frame(meter, 2, 0);
        // A reload after a fall: left out with its warm-up too.
        Frame(meter, 3, 1_000_000);
        for (int i = 0; i < AllocationMeter.WarmUpFrames; i++) Frame(meter, 3, 10_000);
        for (int i = 0; i < 50; i++) Frame(meter, 3, 0);

        Assert.Equal(100, meter.CountedFrames);
        Assert.Equal(0, meter.BytesPerFrame);

        for (int i = 0; i < 100; i++) Frame(meter, 3, 1000);
        Assert.InRange(meter.BytesPerFrame, 500, 600);
    }

    [Fact]
    public void ALoadingScreenIsLeftOutHoweverLongItRuns()
    {
        var meter = new AllocationMeter();
        // Start-up work on the loading screen well past the warm-up: not play.
        for (int i = 0; i < 3 * AllocationMeter.WarmUpFrames; i++) Frame(meter, 1, 5_000, play: false);
        Assert.False(meter.HasFigure);

        // The game scene loads; its warm-up is left out as ever, then its frames count.
        for (int i = 0; i <= AllocationMeter.WarmUpFrames; i++) Frame(meter, 2, 10_000);
        for (int i = 0; i < 10; i++) Frame(meter, 2, 0);
        Assert.Equal(10, meter.CountedFrames);
        Assert.Equal(0, meter.BytesPerFrame);
    }
}
