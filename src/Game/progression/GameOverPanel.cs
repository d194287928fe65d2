using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>Shown when the gunner falls: a revive for a rewarded video, or, after 3 s, a replay.</summary>
public class GameOverPanel : Component
{
    public const string RevivePlacement = "Revive";
    public const string NoThanksPlacement = "No_Thanks";
    public const string LevelFormat = "Level {0}";
    /// <summary>Real seconds before the way out shows.</summary>
    public const float NoThanksDelay = 3f;

    private const string LevelPrefix = "Level ";

    public Button? revive;
    public Button? noThanks;
    public Text? level;

    private readonly Action _revivePressed;
    private readonly Action _noThanksPressed;
    private readonly Action<bool> _videoDone;
    private readonly Action _replay;
    // The way out comes on a time checked each frame rather than a routine, so a fall makes no objects.
    private FrameDeadline _noThanksDue;

    public GameOverPanel()
    {
        _revivePressed = RevivePressed;
        _noThanksPressed = NoThanksPressed;
        _videoDone = paid => { if (paid) Revive(); };
        _replay = Replay;
    }

    protected override void OnStart()
    {
        Keep(revive?.OnClick.AddListener(_revivePressed));
        Keep(noThanks?.OnClick.AddListener(_noThanksPressed));
    }

    protected override void OnEnable()
    {
        level?.SetNumber(LevelPrefix, PlayerSave.CurrentGameLevel + 1);
        _noThanksDue.Set(World.Current.Clock, NoThanksDelay, realTime: true);
    }

    protected override void OnUpdate()
    {
        if (_noThanksDue.Reached(World.Current.Clock)) ShowNoThanks();
    }

    protected override void OnDisable()
    {
        _noThanksDue.Clear();
        noThanks?.SceneObject.SetActive(false);
    }

    private void ShowNoThanks()
    {
        if (noThanks == null) return;
        noThanks.Interactable = true;
        noThanks.SceneObject.SetActive(true);
    }

    /// <summary>Raises the revive when the gunner can be revived.</summary>
    public void Revive()
    {
        var gunner = GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay?.player : null;
        var health = gunner != null ? gunner.health : null;
        if (health != null && health.revivable) Observer.Instance.Notify(EventID.Revive);
    }

    public void Replay() => GPExecutor.Instance?.Replay();

    private void RevivePressed() => Advertisements.Instance?.ShowRewardedVideo(_videoDone, RevivePlacement);

    private void NoThanksPressed()
    {
        if (noThanks != null) noThanks.Interactable = false;
        var ads = Advertisements.Instance;
        if (ads != null) ads.ShowInterstitial(_replay, NoThanksPlacement, false, true);
        else Replay();
    }
}
