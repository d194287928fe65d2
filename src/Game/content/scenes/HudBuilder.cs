using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// Builds the game scene's screen on the HUD canvas: the top band (currencies, settings, level progress), the bottom
/// band (play, rebuild-all, inventory, world progress), the victory banner with its confetti and, on a canvas of its
/// own, the game-over panel; then hands every piece to the <see cref="UIManager"/>. The middle of the screen stays
/// free for the level-end offers.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>The pieces other parts of the scene (and tests) reach for.</summary>
    public sealed class Parts
    {
        public RectTransform TopBand = null!, BottomBand = null!;
        public GoldTextCount Gold = null!;
        public DiamondTextCount Diamond = null!;
        public Button Settings = null!;
        public ProgressBar ProgressBar = null!;
        public PlayButton PlayButton = null!;
        public Button Play = null!;
        public RebuildAllBarrier Rebuild = null!;
        public Button Inventory = null!;
        public EnvironmentProgress WorldProgress = null!;
        public PopUpScale Victory = null!;
        public Text VictoryLevel = null!;
        public UIConfetti Confetti = null!;
        public GameOverPanel GameOver = null!;
    }

    /// <summary>Builds the screen under <paramref name="hud"/> and fills in <paramref name="manager"/>'s references.</summary>
    public static Parts Build(Canvas hud, UIManager manager)
    {
        hud.SortOrder = HudSortOrder;
        var root = hud.RectTransform;
        var parts = new Parts
        {
            TopBand = Band("Top band", root),
            BottomBand = Band("Bottom band", root),
        };
        parts.BottomBand.SceneObject.AddComponent<Orvix.Ads.BannerRoom>();
        BuildTop(parts);
        BuildBottom(parts);
        BuildVictory(parts, root);
        BuildGameOver(parts, root.Transform);

        manager.progressBar = parts.ProgressBar.SceneObject;
        manager.inventoryBtn = parts.Inventory.SceneObject;
        manager.environmentProgress = parts.WorldProgress.GetComponent<PopUpScale>();
        manager.settingBtn = parts.Settings.GetComponent<PopUpScale>();
        manager.playBtn = parts.PlayButton.GetComponent<PopUpScale>();
        manager.rebuildBtn = parts.Rebuild.GetComponent<PopUpScale>();
        manager.victoryGroup = parts.Victory;
        manager.victoryLevelText = parts.VictoryLevel;
        manager.confetti = parts.Confetti;
        manager.gameOverPanel = parts.GameOver.SceneObject;
        return parts;
    }

    // A full-screen layer kept inside the safe area; its children anchor to its edges.
    private static RectTransform Band(string name, RectTransform root)
    {
        var band = RectTransform.Create(name, root).Stretch();
        band.SceneObject.AddComponent<MSafeArea>();
        return band;
    }

    private static PopUpScale Pop(SceneObject obj, float up = 0.3f, float down = 0.2f) =>
        obj.AddComponent(new PopUpScale { scaleUpDuration = up, scaleDownDuration = down, easeTypeUp = Engine.Tweening.Easing.OutBack });
}
