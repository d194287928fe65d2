using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Progression;

/// <summary>Shown when the gunner falls: a revive for a rewarded video, or, after 3 s, a replay.</summary>
public class GameOverPanel : Component
{
    public Button? revive;
    public Button? noThanks;
    public Text? level;
}
