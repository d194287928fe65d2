/*
 * Checks the purchase helpers in Utilities, which take gold or diamonds or turn to a rewarded
 * video, by their return value, the balance left in PlayerSave and the number of grants. xUnit
 * builds a new instance for each test case, so the constructor sets up a fresh log sink,
 * preference store and observer list, and Dispose replaces those static hooks again. Grant is the
 * callback given to the helpers and counts in _granted. Video keeps its completion callback so
 * that a test decides when the video ends.
 */
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Purchases;

public sealed class PurchaseTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly CapturingLogSink _log = new();
    private readonly Transform _button = new SceneObject("button").Transform;
    private int _granted;

    public PurchaseTests()
    {
        Log.SetSinks(_log);
        Prefs.Use(new MemoryPrefsStore());
        Observer.Instance.RemoveAllObserver();
        // DiamondsOrVideo dereferences Advertisements.Instance, so the component has to be in the
        // world before a test body runs.
        new SceneObject("ads").AddComponent<Advertisements>();
    }

    public void Dispose()
    {
        _world.Dispose();
        Observer.Instance.RemoveAllObserver();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    private void Grant() => _granted++;

    private const string NoVideo = "no rewarded video available";

    [Theory]
    // gold, level counter, next, max: paid?, gold left, video asked for?
    [InlineData(50, 5, 1, 5, true, 0, false)]
    [InlineData(40, 5, 1, 5, false, 40, true)]   // past the tutorial, no video: shakes and tells why
    [InlineData(40, 2, 1, 5, false, 40, false)]  // during the tutorial no video is offered
    [InlineData(90, 5, 5, 5, false, 90, false)]  // at the cap nothing is sold
    public void GoldOrVideo(int gold, int level, int next, int max, bool paid, int goldLeft, bool videoAsked)
    {
        PlayerSave.Gold = gold;
        PlayerSave.CurrentGameLevel = level;

        // The price is 50 in every row: 50 gold leaves 0, 40 is 10 short, and 90 would cover it
        // but is refused because next equals max at 5.
        bool result = Utilities.InteractableBtnResponse(_button, 50, next, max, Utilities.IsRewardVideoAvailable(), Grant, "UpgradeStat");

        Assert.Equal(paid, result);
        Assert.Equal(goldLeft, PlayerSave.Gold);
        Assert.Equal(paid ? 1 : 0, _granted);
        // The second and third rows both return false with the gold untouched, so only this log
        // line tells the video branch from the plain refusal.
        Assert.Equal(videoAsked, _log.Contains(NoVideo));
    }

    [Fact]
    public void DiamondsOrVideo()
    {
        PlayerSave.CurrentGameLevel = 5;
        PlayerSave.Diamond = 30;
        Assert.True(Utilities.InteractableBtnDiamondResponse(_button, 30, false, Grant, "Rebuild_Barrier"));
        Assert.Equal((0, 1), (PlayerSave.Diamond, _granted));

        // Short of diamonds without a video: nothing is granted.
        Assert.False(Utilities.InteractableBtnDiamondResponse(_button, 30, false, Grant, "Rebuild_Barrier"));
        Assert.Equal(1, _granted);
        Assert.True(_log.Contains(NoVideo));

        // A video that pays out grants the purchase for free.
        var video = new Video();
        Advertisements.Instance!.selectedAdvertiser = new TestAds { Videos = video };
        // The call returns true once the video has started, while the count stays at 1; the grant
        // arrives only when Complete is called with true, and the diamonds stay at 0.
        Assert.True(Utilities.InteractableBtnDiamondResponse(_button, 30, Utilities.IsRewardVideoAvailable(), Grant, "Rebuild_Barrier"));
        Assert.Equal("Rebuild_Barrier", video.Placement);
        Assert.Equal(1, _granted);
        video.Complete!(true);
        Assert.Equal((0, 2), (PlayerSave.Diamond, _granted));
    }

    [Fact]
    public void ThePlainGoldCheckNeverTakesGold()
    {
        // One below the price and then exactly the price, to pin the comparison as "at least".
        PlayerSave.Gold = 29;
        Assert.False(Utilities.InteractableBtnResponse(_button, 30));
        PlayerSave.Gold = 30;
        Assert.True(Utilities.InteractableBtnResponse(_button, 30));
        Assert.Equal(30, PlayerSave.Gold);
    }

    private sealed class Video : IRewardedVideoProvider
    {
        public Action<bool>? Complete;
        public string? Placement;

        public bool IsRewardVideoAvailable() => true;

        public bool ShowRewardVideo(Action<bool>? completeMethod, string placement)
        {
            Complete = completeMethod;
            Placement = placement;
            return true;
        }
    }
}
