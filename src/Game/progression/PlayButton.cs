using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// The play button: starts the next level, or moves on to the next world after a world's last level. Themes: 0 a
/// normal level, 1 a boss level, 2 the next world.
/// </summary>
public class PlayButton : Component
{
    public const string StartText = "Start";
    public const string NextWorldText = "Next World";
    public const float NextWorldFontSize = 45f;

    /// <summary>Boss levels, in displayed level numbers.</summary>
    public static readonly int[] LevelBoss = { 10, 20, 30, 40, 50 };
    /// <summary>First levels of the next worlds, in displayed level numbers.</summary>
    public static readonly int[] NextMapCp = { 11, 31 };

    /// <summary>The icon of each theme.</summary>
    public IconKind[] iconSprites = { IconKind.Play, IconKind.Star, IconKind.Arrow };
    /// <summary>The face colour of each theme.</summary>
    public Color[] bgSprites = { Color.Hex("#3DBE4B"), Color.Hex("#E5483B"), Color.Hex("#2F8DF0") };
    /// <summary>The decoration of each theme; only the current one shows.</summary>
    public SceneObject?[] particle = Array.Empty<SceneObject?>();
    public Button? button;
    public Image? bg;
    public Image? icon;
    public Text? desc;

    /// <summary>The theme chosen when the button last showed.</summary>
    public int theme;

    private readonly Action _pressed;
    private bool _toNextWorld;
    private float _descFontSize;

    public PlayButton() => _pressed = Pressed;

    protected override void OnCreate() => _descFontSize = desc?.FontSize ?? 0f;

    protected override void OnStart() => Keep(button?.OnClick.AddListener(_pressed));

    protected override void OnEnable()
    {
        if (button != null) button.Interactable = true;
        ChooseTheme();
    }

    public void SetButtonTheme(int j, string description)
    {
        theme = j;
        for (int i = 0; i < particle.Length; i++)
            if (particle[i] is { IsDestroyed: false } p) p.SetActive(i == j);
        if (bg != null && j < bgSprites.Length) bg.Color = bgSprites[j];
        if (icon != null && j < iconSprites.Length) icon.Icon = iconSprites[j];
        if (desc != null) desc.Value = description;
    }

    /// <summary>Turns the button into the way to the next world: the bus hears of it, and a press reloads the scene on the new map.</summary>
    public void NextWorldBtn()
    {
        Observer.Instance.Notify(EventID.NextWorld);
        if (desc != null) desc.FontSize = NextWorldFontSize;
        _toNextWorld = true;
    }

    private void ChooseTheme()
    {
        _toNextWorld = false;
        if (desc != null && _descFontSize > 0f) desc.FontSize = _descFontSize;
        int n = PlayerSave.CurrentGameLevel + 1;
        if (Array.IndexOf(LevelBoss, n) >= 0)
        {
            SetButtonTheme(1, StartText);
            return;
        }
        int world = Array.IndexOf(NextMapCp, n);
        if (world >= 0 && CurrentMapId() == world)
        {
            SetButtonTheme(2, NextWorldText);
            NextWorldBtn();
            return;
        }
        SetButtonTheme(0, StartText);
    }

    // One press per showing: a second press while the button pops out would start a second level.
    private void Pressed()
    {
        if (button != null) button.Interactable = false;
        var executor = GPExecutor.IsExist ? GPExecutor.Instance : null;
        if (executor == null) return;
        if (_toNextWorld)
        {
            SceneObject.SetActive(false);
            executor.Replay();
            return;
        }
        executor.StartGame();
    }

    private static int CurrentMapId()
    {
        var map = GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay?.map : null;
        if (map != null) return map.id;
        int counter = PlayerSave.CurrentGameLevel;
        return counter <= 9 ? 0 : counter <= 29 ? 1 : 2;
    }
}
