using System.Numerics;
using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Input;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.UI;

/// <summary>The shipped game scene in a 540 x 960 window with scripted pointer input, and shortcuts to the HUD's pieces.</summary>
public abstract class HudFixture : Content.Scenes.ShippedGameFixture
{
    protected readonly ScriptedInput Pointer;
    private readonly Action<Action> _fadeSeam = GPExecutor.FadeInBeforeReload;

    protected HudFixture()
    {
        Screen.SetSize(540, 960);
        Pointer = new ScriptedInput(World.Input);
        var ads = new SceneObject("ads");
        SceneObject.KeepAcrossLoads(ads);
        ads.AddComponent<Advertisements>();
    }

    public override void Dispose()
    {
        GPExecutor.FadeInBeforeReload = _fadeSeam;
        base.Dispose();
    }

    protected UIManager Hud => UIManager.Instance!;
    protected PlayButton Play => Hud.playBtn!.GetComponent<PlayButton>()!;
    protected GameOverPanel GameOver => Hud.gameOverPanel!.GetComponent<GameOverPanel>()!;
    protected ProgressBar Bar => Hud.progressBar!.GetComponent<ProgressBar>()!;
    protected SceneObject RebuildButton => Hud.rebuildBtn!.SceneObject;
    protected GPZarnockDefense Mode => GPExecutor.Instance!.Gameplay!;

    /// <summary>
    /// Loads "Main" at <paramref name="counter"/> and lets the pop-ups finish opening; unless <paramref name="tutorial"/>,
    /// the tutorial's steps are already done, so only the HUD's own rules move the buttons.
    /// </summary>
    protected void LoadGame(int counter = 0, bool tutorial = false)
    {
        PlayerSave.CurrentGameLevel = counter;
        if (!tutorial)
            foreach (var key in TutorialKeys) Zarnock.Engine.Preferences.Prefs.SetInt(key, 1);
        World.Scenes.LoadScene(MainScene.Name);
        Run(0.5f);
    }

    protected static readonly string[] TutorialKeys =
    {
        GameTutorial.DRAG_TO_MOVE_TUTORIAL, GameTutorial.UNLOCK_ROOM_TUTORIAL, GameTutorial.UPGRADE_GUN_TUTORIAL, GameTutorial.REBUILD_TUTORIAL,
    };

    protected void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) World.Step(1f / 60f);
    }


    /// <summary>A counter of <paramref name="id"/> notifications from now on.</summary>
    protected Func<int> Counter(EventID id)
    {
        int n = 0;
        Observer.Instance.AddObserver(id, _ => n++);
        return () => n;
    }

    /// <summary>Taps the centre of <paramref name="rt"/> through the pointer.</summary>
    protected void Tap(RectTransform rt)
    {
        Pointer.Tap(rt.ScreenRect.Center);
        World.Step(1f / 60f);
        World.Step(1f / 60f);
    }

    /// <summary>A rewarded-video provider that always has a video and pays out at once.</summary>
    protected sealed class PayingVideos : IRewardedVideoProvider
    {
        public readonly List<string> Shown = new();
        public bool IsRewardVideoAvailable() => true;

        public bool ShowRewardVideo(Action<bool>? completeMethod, string placement)
        {
            Shown.Add(placement);
            completeMethod?.Invoke(true);
            return true;
        }
    }
}
