/*
 * Checks how AudioManager starts, delays, fades and stops sounds, and how game events and UI
 * controls reach it. Most tests take the manager that AudioSetup builds without background music,
 * and look at the AudioOutput behind a type through OutputOf. Time moves only through Frames,
 * which steps the world by 0.02 s unless told otherwise, so delays and fades are counted in
 * frames. Dispose empties the shared Observer before the world goes, so that no handler stays
 * registered for the next test.
 */
using Zarnock.Engine;
using Zarnock.Engine.Audio;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// 50 frames make one second, so a delay of 0.3 s takes 15 frames.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly World _world = World.Create();
    private readonly SoundBank _bank = SoundBank.Default;

    public void Dispose()
    {
        Observer.Instance.RemoveAllObserver();
        _world.Dispose();
    }

    private void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) _world.Step(dt);
    }

    private static AudioOutput Output(string name, bool loop = false)
    {
        var output = new SceneObject(name).AddComponent<AudioOutput>();
        output.Loop = loop;
        return output;
    }

    private AudioManager Scene() => AudioSetup.CreateManager(playBackground: false);

    /// <summary>
    /// The null-forgiving marks check nothing: a type without a track throws a
    /// NullReferenceException here, while a track without a source gives back null.
    /// </summary>
    private static AudioOutput OutputOf(AudioManager m, AudioType type) => m.GetAudioTrack(type)!.source!;

    [Fact]
    public void TheFirstTrackOfATypeIsTheOneUsed()
    {
        // The two tracks share a type but differ in output and clip, so the asserts can tell which
        // one was used.
        AudioOutput first = Output("first"), second = Output("second");
        var manager = new SceneObject("audio").AddComponent(new AudioManager
        {
            tracks = new[]
            {
                new AudioTrack { type = AudioType.CollectSingleCoin, source = first, clip = _bank.Coin },
                new AudioTrack { type = AudioType.CollectSingleCoin, source = second, clip = _bank.Diamond },
            },
        });

        manager.PlayAudio(AudioType.CollectSingleCoin, 0f, false, false);

        Assert.Same(first, manager.GetAudioTrack(AudioType.CollectSingleCoin)!.source);
        Assert.True(first.IsPlaying);
        Assert.Same(_bank.Coin, first.Clip);
        Assert.False(second.IsPlaying);
        Assert.Null(manager.GetAudioTrack(AudioType.Rifle));
        // The static lookup gets a track of another type and must return null, not that track's
        // clip.
        Assert.Null(AudioManager.GetAudioClipFromAudioTrack(AudioType.Rifle, manager.GetAudioTrack(AudioType.CollectSingleCoin)!));
    }

    [Fact]
    public void APlayingSoundIsLeftAloneUnlessItMayReplay_ThenItRestartsFromItsStart()
    {
        var manager = Scene();
        var coins = OutputOf(manager, AudioType.CollectSingleCoin);
        manager.PlayAudio(AudioType.CollectSingleCoin, 0f, false, false);
        Frames(3);
        float played = coins.Time;
        Assert.True(played > 0f);

        // Without replay the sound runs on. A restart would put Time back to about one frame,
        // below the three frames already played, and the next assert would fail.
        manager.PlayAudio(AudioType.CollectSingleCoin, 0f, false, false);
        Frames(1);
        Assert.True(coins.Time > played);

        manager.PlayAudio(AudioType.CollectSingleCoin, 0f, false, true);
        // Read with no frame in between, so the restart must have happened inside the call and
        // Time is exactly 0.
        Assert.Equal(0f, coins.Time);
        Assert.True(coins.IsPlaying);
    }

    [Fact]
    public void StopOfASoundThatIsNotPlayingDoesNothing_AndJobsWithoutWaitLeaveNoEntry()
    {
        var manager = Scene();
        // The 0.5 s delay would need a waiting job if the sound were playing; for a silent one, no
        // job may be made.
        manager.StopAudio(AudioType.LaserGun, 0.5f, false);
        Assert.Equal(0, manager.RunningJobCount);

        manager.PlayAudio(AudioType.LaserGun, 0f, false, false);
        Assert.Equal(0, manager.RunningJobCount);
        // 0.8 s pass. The laser's track loops, so it does not end by itself and only the stop
        // below can silence it.
        Frames(40);
        Assert.True(manager.IsPlaying(AudioType.LaserGun));

        manager.StopAudio(AudioType.LaserGun, 0.2f, false);
        Assert.True(manager.HasRunningJob(AudioType.LaserGun));
        // The 0.2 s delay is 10 frames; the eleventh is a margin, so the result does not hang on
        // float rounding.
        Frames(11);
        Assert.False(manager.IsPlaying(AudioType.LaserGun));
        Assert.Equal(0, manager.RunningJobCount);
    }

    [Fact]
    public void AStartOnASharedOutputCancelsAnotherTypesPendingDelayedJob()
    {
        var manager = Scene();
        var shots = OutputOf(manager, AudioType.Rifle);
        Assert.Same(shots, OutputOf(manager, AudioType.Shotgun));

        manager.PlayAudio(AudioType.Rifle, 0.3f, false, true);
        manager.PlayAudio(AudioType.CollectSingleCoin, 0.3f, false, true);   // another output: untouched
        Assert.True(manager.HasRunningJob(AudioType.Rifle));

        // This start takes effect at once on the output the rifle job is waiting for. Cancelling
        // goes by output and not by type, so the coin job stays.
        manager.PlayAudio(AudioType.Shotgun, 0f, false, true);
        Assert.False(manager.HasRunningJob(AudioType.Rifle));
        Assert.True(manager.HasRunningJob(AudioType.CollectSingleCoin));

        // 0.32 s pass, more than both 0.3 s delays. A rifle job that had survived would by now
        // have put its own clip on the shared output, while the coin job has run.
        Frames(16);
        Assert.Same(_bank.Shotgun, shots.Clip);
        Assert.True(manager.IsPlaying(AudioType.CollectSingleCoin));
    }

    [Fact]
    public void AFadingStopRampsDownOverASecondOfGameTimeHoldsWhilePausedThenStops()
    {
        var manager = Scene();
        var flame = OutputOf(manager, AudioType.Flamethrower);
        manager.PlayAudio(AudioType.Flamethrower, 0f, false, false);
        Frames(2);

        manager.StopAudio(AudioType.Flamethrower, 0f, true);
        // The call itself leaves the volume alone; the ramp advances with the frames that follow.
        Assert.Equal(1f, flame.Volume);
        Frames(25);                                     // 0.5 s
        float half = flame.Volume;
        Assert.InRange(half, 0.4f, 0.6f);

        // 50 more frames would be a full second, enough to end the fade if it ran on unscaled
        // time. With a time scale of 0 the volume must not move at all.
        _world.Clock.TimeScale = 0f;
        Frames(50);
        Assert.Equal(half, flame.Volume);
        Assert.True(flame.IsPlaying);

        _world.Clock.TimeScale = 1f;
        Frames(22);                                     // 0.94 s in all
        Assert.True(flame.IsPlaying);
        Assert.True(flame.Volume > 0f);
        // 25 + 22 + 5 frames make 52, or 1.04 s of unpaused time, just past the end of the
        // one-second fade.
        Frames(5);
        Assert.False(flame.IsPlaying);
        Assert.Equal(0f, flame.Volume);
        Assert.Equal(0, manager.RunningJobCount);
    }

    [Fact]
    public void GameEventsAndButtonsPlayTheirSounds()
    {
        var manager = Scene();
        var button = new SceneObject("button").AddComponent<Button>();
        button.SceneObject.AddComponent<SFXButton>();
        var toggle = new SceneObject("toggle").AddComponent<Toggle>();
        toggle.SceneObject.AddComponent(new SFXToggle { audioType = AudioType.Equip });
        Frames(1);

        Observer.Instance.Notify(EventID.Dead);
        Assert.True(manager.IsPlaying(AudioType.PlayerDeath));
        Observer.Instance.Notify(EventID.RebuildAllBarrier);
        Assert.True(manager.IsPlaying(AudioType.RebuildAllBarrier));
        // The second event must not cut off the sound of the first.
        Assert.True(manager.IsPlaying(AudioType.PlayerDeath));

        button.Click();
        Assert.Same(_bank.Click, OutputOf(manager, AudioType.Click).Clip);
        toggle.IsOn = !toggle.IsOn;
        Assert.Same(_bank.Equip, OutputOf(manager, AudioType.Equip).Clip);

        button.SceneObject.Destroy();
        // Destroying the object must take its click handler off at once, as no frame runs before
        // the count; a handler left behind would still be called for a destroyed component.
        Assert.Equal(0, button.OnClick.Count);
    }

    [Fact]
    public void TheSceneBuilderGivesEverySoundATrackWithLoopsWhereTheyBelong()
    {
        var manager = Scene();
        // Walks the whole enum, so a newly added AudioType fails here until the scene builder
        // gives it a track. None is the one value that must have no track.
        foreach (var type in Enum.GetValues<AudioType>())
        {
            var track = manager.GetAudioTrack(type);
            if (type == AudioType.None)
            {
                Assert.Null(track);
                continue;
            }
            Assert.NotNull(track?.source);
            Assert.NotNull(track.clip);
            bool loop = type is AudioType.Background or AudioType.Flamethrower or AudioType.LaserGun;
            Assert.Equal(loop, track.source.Loop);
        }
        // A start on an output cancels the waiting jobs of other types there, so these pairs need
        // outputs of their own to be heard together.
        Assert.NotSame(OutputOf(manager, AudioType.Flamethrower), OutputOf(manager, AudioType.LaserGun));
        Assert.NotSame(OutputOf(manager, AudioType.Rifle), OutputOf(manager, AudioType.CollectSingleCoin));
        Assert.NotSame(OutputOf(manager, AudioType.CollectSingleCoin), OutputOf(manager, AudioType.CollectAllCoin));
    }

    [Fact]
    public void ImmediateRequestsAllocateNothingOnceWarm()
    {
        var manager = Scene();
        Frames(2);
        // Warm-up: whatever the first calls allocate once falls before the measurement starts.
        for (int i = 0; i < 10; i++) manager.PlayAudio(AudioType.Rifle, 0f, false, true);
        Frames(2);

        long before = Allocations.Start();
        for (int i = 0; i < 100; i++)
        {
            manager.PlayAudio(AudioType.Rifle, 0f, false, true);
            manager.StopAudio(AudioType.Rifle, 0f, false);
        }
        // The byte count covers the current thread only, and is read before the assert can
        // allocate anything itself.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, manager.RunningJobCount);
    }
}
