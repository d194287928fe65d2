using Zarnock.Engine;

namespace Zarnock.Game.Progression;

/// <summary>The first levels' hints. Grows into the tutorial steps.</summary>
public class GameTutorial : Component
{
    /// <summary>Development switch: the tutorial does nothing and counts as passed.</summary>
    public bool skipTutorial;
}
