using Zarnock.Game.Content.Builders;
using Zarnock.Game.Map;

namespace Zarnock.Game.Content.Scenes;

// The teleport pads: the behaviour sits on each pad's zone, so it wakes with the pad's room and hears the gunner
// step on. The black screen belongs to the HUD and is found when the first journey starts.
public static partial class GameMapTemplates
{
    private static void WireTeleports(MapLayoutView view)
    {
        var byPiece = new Dictionary<TeleportPiece, Teleport>();
        foreach (var piece in view.Teleports)
        {
            byPiece[piece] = piece.Zone.SceneObject.AddComponent(new Teleport
            {
                boxCollider = piece.Zone,
                gate = piece.Gate,
                movePos = piece.MovePos,
                // The template builds the gate up; it drops once both ends are on the map.
                isGateUp = true,
            });
        }
        foreach (var piece in view.Teleports)
            if (piece.Partner != null && byPiece.TryGetValue(piece.Partner, out var partner)) byPiece[piece].otherTeleport = partner;
    }
}
