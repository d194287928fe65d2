using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>A station's button for one stat: shows its level and price and buys the next level.</summary>
public class UpgradeButton : Component
{
    public const string LevelFormat = "{0} \n Level {1}";
    public const string MaxLevelText = "MAX LEVEL";

    public Transform? upgradeTransform;
    public Button? upgradeBtn;
    public Text? upgradeLevel;
    public Image? upgradeAvailable;
    public Text? upgradeGold;
    public Image? upgradeMax;
    public Image? upgradeAds;
    public IUpgradeStat? iUpgradeStat;

    private readonly Action _press;
    private readonly Action _purchase;
    private bool _refreshed;

    public UpgradeButton()
    {
        _press = Press;
        _purchase = Purchase;
    }

    /// <summary>The look the last refresh chose.</summary>
    public int State { get; private set; } = -1;

    protected override void OnCreate() => Init();

    /// <summary>Finds the stat on this object, hooks the purchase to the button and lets the stat read its level.</summary>
    public void Init()
    {
        if (iUpgradeStat == null)
        {
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count && iUpgradeStat == null; i++)
                if (components[i] is IUpgradeStat stat) iUpgradeStat = stat;
        }
        Keep(upgradeBtn?.OnClick.AddListener(_press));
        iUpgradeStat?.Init();
    }

    /// <summary>Refreshes the label, the price and the look.</summary>
    public void LoadData()
    {
        var stat = iUpgradeStat;
        if (stat == null) return;
        stat.LoadData();
        _refreshed = true;
        if (upgradeLevel != null) upgradeLevel.SetNumber(LevelPrefix(stat.Description), stat.CurLevelUI);
        if (stat.CurLevelUI >= stat.LevelMax)
        {
            if (upgradeGold != null)
            {
                upgradeGold.Value = MaxLevelText;
                upgradeGold.Color = Utilities.EnoughColor;
            }
            SetTarget(upgradeMax);
            UIActiveType(UpgradeState.Max);
        }
        else if (PlayerSave.Gold < stat.GoldCost && Utilities.IsPassLevelTutorial)
        {
            SetTarget(upgradeAds);
            UIActiveType(UpgradeState.Ads);
        }
        else
        {
            SetTarget(upgradeAvailable);
            if (upgradeGold != null) Utilities.EnoughGoldTextResponse(stat.GoldCost, upgradeGold);
            UIActiveType(UpgradeState.Available);
        }
    }

    /// <summary>Shows exactly the image of look <paramref name="i"/>.</summary>
    public void UIActiveType(int i)
    {
        State = i;
        upgradeAvailable?.SceneObject.SetActive(i == UpgradeState.Available);
        upgradeMax?.SceneObject.SetActive(i == UpgradeState.Max);
        upgradeAds?.SceneObject.SetActive(i == UpgradeState.Ads);
    }

    /// <summary>The button: pays with gold, or with a video past the tutorial levels; at the cap it only shakes.</summary>
    public void Press()
    {
        var stat = iUpgradeStat;
        if (stat == null) return;
        // Never sell at the zero price of a stat that was not worked out yet.
        if (!_refreshed) LoadData();
        // A level read past the cap counts as the cap, so the purchase is refused like at the cap itself.
        int next = Math.Min(stat.CurLevelUI, stat.LevelMax);
        Utilities.InteractableBtnResponse(upgradeTransform ?? Transform, stat.GoldCost, next, stat.LevelMax,
            Utilities.IsRewardVideoAvailable(), _purchase, Placement(stat.EventID));
    }

    // The label's text before the level ("<stat> \n Level "), made again only when the stat's description changes,
    // so refreshes and presses build no strings. Every station shows the same few stats, so the texts are shared:
    // a station visited for the first time, on a later map, builds none.
    private string? _prefixOf, _prefix;
    // Room for every station's rows, so a station first visited in play adds its prefix without growing the table.
    private static readonly Dictionary<string, string> Prefixes = new(64);

    // The video's placement is the stat's event name. Naming an enum value makes a string each time (and the first
    // time builds the type's name tables), so every name is made once, when the first button is built with the scene.
    private static readonly Dictionary<EventID, string> PlacementNames = EventNames();

    static UpgradeButton() { }

    private static Dictionary<EventID, string> EventNames()
    {
        var names = new Dictionary<EventID, string>();
        foreach (var id in Enum.GetValues<EventID>()) names.TryAdd(id, id.ToString());
        return names;
    }

    private string LevelPrefix(string? description)
    {
        if (_prefix == null || !ReferenceEquals(description, _prefixOf))
        {
            _prefixOf = description;
            string key = description ?? "";
            if (!Prefixes.TryGetValue(key, out _prefix))
            {
                _prefix = string.Format(LevelFormat, key, "");
                Prefixes[key] = _prefix;
            }
        }
        return _prefix;
    }

    private static string Placement(EventID id) => PlacementNames.TryGetValue(id, out var name) ? name : id.ToString();

    private void Purchase()
    {
        var stat = iUpgradeStat;
        if (stat == null) return;
        stat.UpgradeLevel += 1;
        // Stores the new level at once and works out the next price, so a second press never pays the old one.
        stat.LoadData();
        stat.UpgradeSuccess();
        if (stat.EventID != EventID.None) Observer.Instance.Notify(stat.EventID);
        if (AudioManager.IsExist) AudioManager.Instance!.PlayAudio(AudioType.ClickUpgrade, 0f, false, true);
    }

    private void SetTarget(Image? image)
    {
        if (upgradeBtn != null && image != null) upgradeBtn.TargetGraphic = image;
    }
}
