/*
 * Gives each upgrade station its behaviour, its button group and its floor tag. For each piece,
 * WireStations makes the pop-up pad and an UpgradeInMap, and the switch on the kind then builds
 * the buttons and adds the matching component to the zone. The UpgradeInMap joins the zone only
 * after the switch, when its button group has been set. Gun, stat and defence stations share Pair,
 * a guard station builds a single button, and every other kind becomes a skin station without
 * buttons.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Map;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;

namespace Zarnock.Game.Content.Scenes;

// The upgrade stations: the behaviour on each station's zone, its pad popping in and out, and its button group.
// The gun, gunner, defence and skin stations leave the floor while a level runs; a guard's station stays, so its
// guard can still be raised mid-fight.
public static partial class GameMapTemplates
{
    private static void WireStations(MapLayoutView view, MapManager map)
    {
        foreach (var piece in view.Stations)
        {
            var zone = piece.Zone.SceneObject;
            // One pad animation per station; a guard's station hands the same object to
            // UpgradeGuardInMap as well.
            var area = piece.Area.AddComponent(new PopUpScale
            {
                scaleUpDuration = 0.35f, scaleDownDuration = 0.25f, easeTypeUp = Easing.OutBack,
            });
            var station = new UpgradeInMap
            {
                deActiveWhenCombat = piece.Kind != StationKind.Guard,
                frameHighlight = piece.Highlight,
                upgradeArea = area,
            };
            switch (piece.Kind)
            {
                case StationKind.Gun:
                {
                    // Pair also sets station.groupBtn, so the cases that use it do not assign the
                    // group themselves.
                    var (first, second) = Pair(piece, station, "WEAPON", new UpgradeDamage(), new UpgradeFireRate());
                    zone.AddComponent(new UpgradeGunInMap { upgradeDamageBtn = first, upgradeFireRateBtn = second });
                    break;
                }
                case StationKind.Stat:
                {
                    var (first, second) = Pair(piece, station, "GUNNER", new UpgradeHealth(), new UpgradeSpeed());
                    zone.AddComponent(new UpgradeStatInMap { upgradeHealthBtn = first, upgradeSpeedBtn = second });
                    break;
                }
                case StationKind.Defence:
                {
                    var (first, second) = Pair(piece, station, "DEFENCE", new UpgradeBarrier(), new UpgradeTrap());
                    zone.AddComponent(new UpgradeDefenseInMap { upgradeBarrierBtn = first, upgradeTrapBtn = second });
                    break;
                }
                case StationKind.Guard:
                {
                    // Guard ids count from 0 and the title from 1: guard 0 reads "GUARD POST 1".
                    var group = StationButtonsBuilder.BuildGroup(piece.Root.Transform, piece.ButtonAnchor, $"GUARD POST {piece.Guard + 1}", 1);
                    // The button and UpgradeGuardInMap must share this one object, so that both
                    // work on the same guard.
                    var stat = new UpgradeGuard { guard = map.guard.Find(g => g.id == piece.Guard) };
                    zone.AddComponent(new UpgradeGuardInMap
                    {
                        upgradeGuardBtn = StationButtonsBuilder.AddButton(group, 0, stat),
                        upgradeGuard = stat,
                        groupBtn = group.PopUp,
                        upgradeArea = area,
                    });
                    station.groupBtn = group.PopUp;
                    break;
                }
                default:
                    zone.AddComponent<UpgradeSkin>();
                    break;
            }
            // Added last so that the component arrives with its group already in place.
            zone.AddComponent(station);
            // What the pad is for, on its near edge; it leaves the floor with the pad.
            var tagAt = new SceneObject("Tag anchor", piece.Area.Transform);
            // Half a pad towards negative z reaches the edge, and 0.15 more sets the tag just
            // outside it: a pad of size 2 would put it at -1.15.
            tagAt.Transform.LocalPosition = new Vector3(0f, 0.1f, -StationBuilder.PadSize * 0.5f - 0.15f);
            WorldBoardBuilder.Tag(piece.Area.Transform, tagAt.Transform, StationTag(piece));
        }
    }

    /// <summary>
    /// The fallback matches the default case in WireStations, so a new kind needs an entry in both
    /// or it turns into a skin station.
    /// </summary>
    private static string StationTag(StationPiece piece) => piece.Kind switch
    {
        StationKind.Gun => "WEAPON",
        StationKind.Stat => "GUNNER",
        StationKind.Defence => "DEFENCE",
        StationKind.Guard => "GUARD",
        _ => "SKINS",
    };

    /// <summary>A station's card of two buttons, handed to the station as its button group.</summary>
    private static (UpgradeButton First, UpgradeButton Second) Pair(StationPiece piece, UpgradeInMap station, string title,
        IUpgradeStat first, IUpgradeStat second)
    {
        // The count of 2 has to agree with the slots 0 and 1 filled below.
        var group = StationButtonsBuilder.BuildGroup(piece.Root.Transform, piece.ButtonAnchor, title, 2);
        station.groupBtn = group.PopUp;
        return (StationButtonsBuilder.AddButton(group, 0, first), StationButtonsBuilder.AddButton(group, 1, second));
    }
}
