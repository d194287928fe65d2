using Zarnock.Engine;

namespace Zarnock.Game.Core.Database;

/// <summary>Marks a scene object as map dressing that a developer may want to switch off all at once (see the map helper).</summary>
public sealed class Objects : Component
{
}
