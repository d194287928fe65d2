using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Core.Database;

/// <summary>
/// Holds the game scene's database, so the database is loaded with the scene and <see cref="GameDatabase.Instance"/>
/// finds it. Put it before the game mode in the scene: it registers the database at its creation.
/// </summary>
public class GRef : Component
{
    public GameDatabase? gameDB;

    protected override void OnCreate()
    {
        if (gameDB != null) AssetRegistry.Register(gameDB);
    }
}
