/*
 * Turns the barrier pieces of the map layout into working barriers. Each piece gets its health,
 * health bar and skin before its Barrier, because the Barrier is given the health and the skin.
 * The returned lists keep the rooms and their order, while the map also collects every barrier's
 * health in one flat list.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Map;
using Zarnock.Game.Player;
using Zarnock.Game.Util;

using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Content.Scenes;

// Barriers: hit points with a world bar, the look per level, the repair zone and the spawn box.
public static partial class GameMapTemplates
{
    public static readonly Vector3 BarrierBarOffset = new(0f, 1.9f, 0f);

    private static List<List<Barrier>> WireBarriers(ContentLibrary lib, MapLayoutView view, MapManager map)
    {
        var data = lib.Database.barrierData;
        var result = new List<List<Barrier>>();
        foreach (var room in view.Barriers)
        {
            var list = new List<Barrier>();
            foreach (var piece in room)
            {
                // Maximum health is the first entry of the upgrade table, or 100 when the table is
                // empty.
                var health = piece.Root.AddComponent(new Health
                {
                    model = piece.Model,
                    disableModelOnDeath = true,
                    maximumHealth = data.healthUpgradeStat.Count > 0 ? data.healthUpgradeStat[0] : 100,
                });
                // The bar takes 60% of the barrier's width, up to 1.6: a width of 2 gives 1.2, and
                // a width of 4 would give 2.4 and is cut to 1.6.
                HealthBarBuilder.Create(piece.Root.Transform, BarrierBarOffset, MathF.Min(1.6f, piece.Layout.width * 0.6f));
                var skin = piece.Root.AddComponent(new BarrierSkin());
                skin.modelSkin.AddRange(piece.Looks);
                var barrier = piece.Root.AddComponent(new Barrier
                {
                    halfSize = piece.SpawnHalfSize,
                    spawnBox = piece.SpawnBox,
                    barrierData = data,
                    model = piece.Model,
                    canvasFix = piece.RepairSign,
                    health = health,
                    barrierSkin = skin,
                });
                // The relay sits on the repair zone's own object and passes its enter event to the
                // Barrier on the piece's root.
                var relay = piece.RepairZone.SceneObject.AddComponent<PhysicsEvent>();
                barrier.Keep(relay.onVolumeEnter.AddListener(barrier.OnRepairZoneEntered));
                map.barrierListEvent.Add(health);
                list.Add(barrier);
            }
            // A room without pieces still adds its empty list, so indices keep matching
            // view.Barriers.
            result.Add(list);
        }
        return result;
    }
}
