using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Core;

namespace Zarnock.Game.UI;

/// <summary>
/// The game scene's heads-up display: which panels and buttons are on screen before, during and after a level.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public SceneObject? progressBar;
    public SceneObject? shopBtn;
    public SceneObject? inventoryBtn;
    public PopUpScale? environmentProgress;
    public PopUpScale? settingBtn;
    public PopUpScale? playBtn;
    public PopUpScale? rebuildBtn;
    public PopUpScale? victoryGroup;
    /// <summary>The inventory panel, once the game has one.</summary>
    public SceneObject? inventoryPanel;
    public Text? victoryLevelText;
    public ParticleEffect? confetti;
    public SceneObject? gameOverPanel;
    /// <summary>Set by the tutorial while it teaches barrier rebuilding.</summary>
    public bool isDoingBarrierTut;

    /// <summary>Shows the play button and re-evaluates the rebuild-all button.</summary>
    public virtual void SetPlayAndRebuildBtnActive() { }

    /// <summary>Shows the rebuild-all button exactly when a spawnable barrier is damaged (after the tutorial levels).</summary>
    public virtual void CheckBrokenBarrier(object? data) { }
}
