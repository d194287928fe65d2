using Zarnock.Engine;
using Zarnock.Game.UI;

namespace Zarnock.Game.Progression;

/// <summary>An upgrade station on the map floor: walking in pops up its buttons, walking out closes them.</summary>
public class UpgradeInMap : Component
{
    public bool deActiveWhenCombat;
    public SceneObject? frameHighlight;
    public PopUpScale? upgradeArea;
    public PopUpScale? groupBtn;
}
