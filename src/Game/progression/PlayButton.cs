using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Progression;

/// <summary>The play button: starts the next level, or moves on to the next world after a world's last level.</summary>
public class PlayButton : Component
{
    /// <summary>Boss levels, in displayed level numbers.</summary>
    public static readonly int[] LevelBoss = { 10, 20, 30, 40, 50 };
    /// <summary>First levels of the next worlds, in displayed level numbers.</summary>
    public static readonly int[] NextMapCp = { 11, 31 };

    public Button? button;
    public Image? bg;
    public Image? icon;
    public Text? desc;
}
