/*
 * Completes the traps and guards that the map already lists, adding their bodies, weapons and
 * displays. Both passes walk the layout's pieces and look up the partner by id, so the entries in
 * map.trap and map.guard must exist before WireDefence runs. A piece without a partner is skipped
 * and stays as it was.
 */
using Zarnock.Engine;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Map;
using Zarnock.Game.Player;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Map.Models;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Content.Scenes;

// The fighting side of the trap and guard posts: spikes, damage and recharge circle; guard bodies with their rifles.
public static partial class GameMapTemplates
{
    /// <summary>How far around whoever steps on a trap its spikes reach.</summary>
    public const float TrapDamageRadius = 1.6f;

    static partial void WireDefence(ContentLibrary lib, MapLayoutView view, MapManager map)
    {
        WireTrapSpikes(view, map);
        WireGuardBodies(view, map);
    }

    private static void WireTrapSpikes(MapLayoutView view, MapManager map)
    {
        foreach (var piece in view.Traps)
        {
            // Matched by id and not by position, so the two lists may be in different orders.
            var trap = map.trap.Find(t => t.id == piece.Id);
            if (trap == null) continue;
            trap.spike = piece.Spikes.SceneObject;
            TrapSpikes.Build(piece.Spikes);
            trap.dealAreaDamage = piece.Root.AddComponent(new DealAreaDamage { radius = TrapDamageRadius });
            trap.trapUnlockedUI = TrapDisplayBuilder.Build(piece.Model.Transform);
            // Comes after the display is built, since it needs that display's scene object.
            trap.trapUI = piece.Root.AddComponent(new TrapUI { notUnlockedUI = piece.BuyZone, unlockedUI = trap.trapUnlockedUI.SceneObject });
        }
    }

    private static void WireGuardBodies(MapLayoutView view, MapManager map)
    {
        foreach (var piece in view.Guards)
        {
            var guard = map.guard.Find(g => g.id == piece.Id);
            if (guard == null) continue;
            // The plain stand-in body gives way to the soldier.
            guard.model?.Destroy();
            // The weapon and the UI below both take parts of this body, so it has to be built
            // first.
            var body = GuardModelBuilder.Build(piece.Stand);
            guard.model = body.Root;
            guard.guardSkin = body.Skin;
            guard.guardWeapon = piece.Root.AddComponent(new GuardWeapon { guard = body.Root.Transform, weapon = body.Weapon });
            // A guard post may have no station; unlockedUI is then null.
            var station = view.Stations.Find(s => s.Kind == StationKind.Guard && s.Guard == piece.Id);
            guard.guardUI = piece.Root.AddComponent(new GuardUI
            {
                textLevel = body.LevelText,
                notUnlockedUI = piece.BuyZone,
                unlockedUI = station?.Root,
                limitation = map.mapLimitation,
            });
            // The buying zone gets the same label as GuardUI, so both write to one text.
            if (piece.BuyZone.GetComponent<UnlockGuard>() is { } buy) buy.textLevel = body.LevelText;
        }
    }
}
