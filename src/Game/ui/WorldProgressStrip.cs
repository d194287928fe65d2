using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI;

/// <summary>
/// The row of level dots above the play button: the levels of the current world, ten at a time, those played filled,
/// the next one highlighted, boss levels marked. A display only, refreshed whenever it shows.
/// </summary>
public sealed class WorldProgressStrip : Component
{
    public const int DotsPerPage = 10;
    /// <summary>The first level counter of each world.</summary>
    public static readonly int[] WorldStart = { 0, 10, 30 };

    public Image[] dots = Array.Empty<Image>();
    public Text[] numbers = Array.Empty<Text>();
    public RectTransform? highlight;
    public Text? worldLabel;

    public Color doneColor = Color.Hex("#FFC83D");
    public Color currentColor = Color.White;
    public Color upcomingColor = Color.Hex("#FFFFFF40");
    public Color bossColor = Color.Hex("#FF5A4E");
    public Color doneText = Color.Hex("#5A3A00");
    public Color upcomingText = Color.Hex("#FFFFFFB0");

    /// <summary>The counter of the strip's first dot.</summary>
    public int pageStart;

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        int counter = PlayerSave.CurrentGameLevel;
        int world = CurrentWorld(counter);
        int start = WorldStart[world];
        int last = world + 1 < WorldStart.Length ? WorldStart[world + 1] - 1 : int.MaxValue;
        int shown = Math.Clamp(counter, start, last);
        pageStart = start + (shown - start) / DotsPerPage * DotsPerPage;
        if (worldLabel != null) worldLabel.Value = string.Format(CultureInfo.InvariantCulture, "World {0}", world + 1);

        bool highlighted = false;
        for (int i = 0; i < dots.Length; i++)
        {
            int level = pageStart + i;
            bool exists = level <= last;
            dots[i].SceneObject.SetActive(exists);
            if (!exists) continue;
            bool boss = Array.IndexOf(PlayButton.LevelBoss, level + 1) >= 0;
            var face = level < counter ? doneColor : level == counter ? currentColor : upcomingColor;
            dots[i].Color = face;
            dots[i].OutlineWidth = boss ? 6f : 0f;
            dots[i].OutlineColor = bossColor;
            if (i < numbers.Length)
            {
                numbers[i].SetNumber(level + 1);
                numbers[i].Color = level < counter ? doneText : level == counter ? (boss ? bossColor : doneText) : upcomingText;
            }
            if (level == counter && highlight != null)
            {
                highlight.AnchoredPosition = dots[i].RectTransform.AnchoredPosition;
                highlighted = true;
            }
        }
        if (highlight != null) highlight.SceneObject.SetActive(highlighted);
    }

    /// <summary>The map on stage, or the one the counter picks before the map exists.</summary>
    private static int CurrentWorld(int counter)
    {
        var map = Utilities.CurrentMap;
        if (map != null) return Math.Clamp(map.id, 0, WorldStart.Length - 1);
        return counter <= 9 ? 0 : counter <= 29 ? 1 : 2;
    }
}
