using Orvix;
using Zarnock.Engine.Input;

namespace Zarnock.Game.DevTools;

public sealed partial class AutoplayBrain
{
    /// <summary>Dialogs answered so far: ratings put off, other panels closed.</summary>
    public int RatingsPutOff { get; private set; }
    public int PanelsClosed { get; private set; }

    /// <summary>
    /// Answers whatever dialog is open, through its own buttons: the rating prompt with "later", any other closable
    /// panel with its close button, else the back key (the inventory is left to the shopping step). True while one is open.
    /// </summary>
    private bool AnswerDialogs()
    {
        var rate = RateGameDialog.instance?.GetComponent<RateGameDialog>();
        if (rate != null && rate.IsShown)
        {
            Idle("putting off the rating");
            if (Click(rate.laterButton)) RatingsPutOff++;
            return true;
        }
        var top = BaseScene.Top;
        if (top == null || top.IsDestroyed || !top.SceneObject.ActiveInHierarchy || top.isDoOffed) return false;
        // The inventory is opened and closed by the shopping step itself.
        if (top.GetComponent<Zarnock.Game.UI.Inventory.UIInventory>() != null) return false;
        Idle("closing a panel");
        if (top.closeBtn != null ? Click(top.closeBtn) : TapKey(Key.Escape)) PanelsClosed++;
        return true;
    }
}
