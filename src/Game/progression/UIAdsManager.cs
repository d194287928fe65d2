using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Game.Enemies.Loot;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>
/// Puts the level offers on screen: from the third level on, the end of a level brings the doubled-gold offer, the
/// floating bonus and an interstitial, and the start of a level closes them and, on odd counters, offers a weapon trial.
/// </summary>
public class UIAdsManager : Component
{
    public const string EndLevelPlacement = "End_Level";
    /// <summary>Level counters below this get no offers.</summary>
    public const int FirstOfferLevel = 2;

    public EndLevelBonus? endLevelBonus;
    /// <summary>The floating bonus; looked up in the scene at the first frame when left empty.</summary>
    public FloatingBonus? floatingBonus;
    public UITryWeapon? uiTryWeapon;

    private readonly CallBackObserver _onStart;
    private readonly CallBackObserver _onEnd;
    private static readonly Action NoContinuation = () => { };

    public UIAdsManager()
    {
        _onStart = OnStartGameLevel;
        _onEnd = OnEndGameLevel;
    }

    protected override void OnStart()
    {
        floatingBonus ??= World.Current.FindObjectOfType<FloatingBonus>(true);
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, _onStart));
        Keep(bus.AddObserver(EventID.EndGameLevelData, _onEnd));
    }

    public void OnStartGameLevel(object? data)
    {
        int level = PlayerSave.CurrentGameLevel;
        if (level < FirstOfferLevel) return;
        endLevelBonus?.Close();
        floatingBonus?.popUpScale?.OnClose();
        if (level % 2 == 1 && Alive(uiTryWeapon)) uiTryWeapon!.SceneObject.SetActive(true);
    }

    /// <summary>At the end of a level, with the counter already advanced for the next one.</summary>
    public void OnEndGameLevel(object? data)
    {
        if (PlayerSave.CurrentGameLevel <= 1) return;
        if (Alive(endLevelBonus)) endLevelBonus!.SceneObject.SetActive(true);
        if (Alive(floatingBonus)) floatingBonus!.SceneObject.SetActive(true);
        Advertisements.Instance?.ShowInterstitial(NoContinuation, EndLevelPlacement, true, true);
    }

    private static bool Alive(Component? component) => component != null && !component.IsDestroyed;
}
