using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Map;
using Zarnock.Game.Util;
using Zarnock.Game.UI;

using Barrier = Zarnock.Game.Map.Barrier;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;
using Zarnock.Game.Map.Models;

namespace Zarnock.Game.Content.Scenes;

// Blockers paid coin by coin, buy zones for traps and guards, and the drone chest.
public static partial class GameMapTemplates
{
    public const float PriceDigitHeight = 0.26f;
    public const float GroundDigitHeight = 0.42f;
    public static readonly Color GuardBody = Color.Hex("#3A6FD8");
    public static readonly Color GuardSkin = Color.Hex("#F1C27D");
    public static readonly Color GuardGun = Color.Hex("#2B2B2B");

    private static void WireBlockers(MapLayoutView view, MapManager map, List<List<Barrier>> barriers, GoldCoinPool coins)
    {
        foreach (var piece in view.Blockers)
        {
            var label = piece.PriceLabel.SceneObject;
            var digits = new SceneObject("Price", piece.PriceLabel);
            var number = WorldNumber.Create(digits.Transform, Vector3.Zero, PriceDigitHeight, Color.White, onTop: true);
            // The price shows on a board in the HUD's lettering, with the paid share as its bar; the world sprite
            // only keeps the fill the gate writes.
            WorldBoardBuilder.Price(piece.PriceLabel, piece.PriceLabel, number, fillSource: piece.PriceFill);
            piece.PriceFill.Enabled = false;
            var next = piece.NextRoomID >= 0 && piece.NextRoomID < view.Rooms.Count ? view.Rooms[piece.NextRoomID] : null;
            var gate = piece.Root.AddComponent(new UnlockRoom
            {
                canvas = label,
                boxCollider = piece.Zone,
                goldRequiredText = number,
                goldRequiredFill = piece.PriceFill,
                ID = piece.Id,
                nextRoomID = piece.NextRoomID,
                goldRequired = piece.GoldRequired,
                nextRoom = next,
                goldFlyDes = piece.CoinTarget,
                coinPool = coins,
            });
            if (piece.NextRoomID >= 0 && piece.NextRoomID < barriers.Count) gate.nextRoomBarrier.AddRange(barriers[piece.NextRoomID]);
            var relay = piece.Zone.SceneObject.AddComponent<PhysicsEvent>();
            gate.Keep(relay.onVolumeEnter.AddListener(gate.OnZoneEntered));
            gate.Keep(relay.onVolumeExit.AddListener(gate.OnZoneLeft));
            // The rest of the game hears about the gunner paying through the bus.
            gate.Keep(gate.inUpgradeZone.AddListener(() => Observer.Instance.Notify(EventID.InUpgradeZone)));
            gate.Keep(gate.outUpgradeZone.AddListener(() => Observer.Instance.Notify(EventID.OutUpgradeZone)));
            map.blocker.Add(gate);
        }
    }

    private static void WireTraps(ContentLibrary lib, MapLayoutView view, MapManager map)
    {
        foreach (var piece in view.Traps)
        {
            var trap = piece.Root.AddComponent(new Trap
            {
                id = piece.Id, trapData = lib.Database.trapData, model = piece.Model, unlockZone = piece.BuyZone,
            });
            piece.BuyZone.AddComponent(new UnlockTrap { trap = trap });
            BuyZone(piece.BuyZone, "Trap", 0.95f);
            map.trap.Add(trap);
        }
    }

    private static void WireGuards(ContentLibrary lib, MapLayoutView view, MapManager map)
    {
        var costs = lib.GuardWeapon.upgradeCost;
        foreach (var piece in view.Guards)
        {
            var guard = piece.Root.AddComponent(new GuardController
            {
                id = piece.Id, model = GuardModel(piece.Stand), unlockZone = piece.BuyZone,
            });
            piece.BuyZone.AddComponent(new UnlockGuard { guard = guard, purchasePrice = costs.Count > 0 ? costs[0] : 0 });
            BuyZone(piece.BuyZone, "Guard", 1.25f);
            map.guard.Add(guard);
        }
    }

    private static void WireDroneChest(MapLayoutView view)
    {
        var piece = view.DroneChest;
        var popUp = BuyPopUpBuilder.Build(piece.Zone.Transform, "Drone chest", "OPEN", coin: false);
        var tagAt = new SceneObject("Tag anchor", piece.Chest.Transform);
        tagAt.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        WorldBoardBuilder.Tag(piece.Chest.Transform, tagAt.Transform, "DRONE");
        var overlay = BuyPopUpBuilder.Build(piece.Zone.Transform, "A drone joins you!", "CLAIM", coin: false);
        overlay.Scale.go!.AddComponent(new ModalPanel { blocksShortcuts = true });
        piece.Zone.SceneObject.AddComponent(new UnlockDrone
        {
            chest = piece.Chest,
            canvasPopUp = popUp.Scale,
            openBtn = popUp.Button,
            canvasOverlay = overlay.Scale.go,
            claimBtn = overlay.Button,
        });
    }

    /// <summary>
    /// Height above a post, metres, of the point a buy pop-up stands on: over the gunner's head and the post's board,
    /// so the pop-up covers neither the barrier in front of the post nor the HUD's play row.
    /// </summary>
    public const float PopUpAbovePost = 2.6f;

    // The pop-up leaves its fixed place low on the screen and stands over its post, kept clear of the HUD's bands.
    private static void FollowPost(BuyPopUpBuilder.PopUp popUp, Transform post)
    {
        var at = new SceneObject("Pop-up anchor", post);
        at.Transform.LocalPosition = new Vector3(0f, PopUpAbovePost, 0f);
        popUp.Panel.Place(Vector2.Zero, Vector2.Zero, popUp.Panel.SizeDelta, new Vector2(0.5f, 0f));
        var root = popUp.Scale.go!;
        root.AddComponent(new Progression.StationButtonsFollow
        {
            anchor = at.Transform, canvas = root.GetComponent<Engine.UI.Canvas>(), group = popUp.Panel,
            offset = new Vector2(0f, StationButtonsBuilder.Lift),
            topInset = StationButtonsBuilder.HudTop, bottomInset = StationButtonsBuilder.HudBottom,
            cornerClear = StationButtonsBuilder.SettingsCorner,
        });
    }

    /// <summary>The buy pop-up and the price painted on the ground, then the zone's behaviour.</summary>
    private static void BuyZone(SceneObject zone, string title, float priceAhead)
    {
        var popUp = BuyPopUpBuilder.Build(zone.Transform, title, "0", coin: true);
        FollowPost(popUp, zone.Transform);
        var ground = new SceneObject("Ground price", zone.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, MapMetrics.DecalLift * 2f, -priceAhead * 0.5f);
        ground.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        var price = WorldNumber.Create(ground.Transform, Vector3.Zero, GroundDigitHeight, Color.White, onTop: false);
        // Shown on a board standing over the post, above its disc, with what the post is.
        var over = new SceneObject("Board anchor", zone.Transform);
        over.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        WorldBoardBuilder.Price(zone.Transform, over.Transform, price, title.ToUpperInvariant());
        zone.AddComponent(new UnlockObject
        {
            canvasPopUp = popUp.Scale,
            unlockBtn = popUp.Button,
            unlockBtnTransform = popUp.Button.Transform,
            unlockCostText = popUp.Label,
            unlockCostGroundText = price,
        });
    }

    /// <summary>A simple guard standing on its post, hidden until bought.</summary>
    private static SceneObject GuardModel(Transform stand)
    {
        var body = new Material("Guard body", GuardBody);
        var skin = new Material("Guard skin", GuardSkin);
        var gun = new Material("Guard gun", GuardGun);
        var model = Shapes.Empty(stand, "Guard model", Vector3.Zero);
        Shapes.Part(model.Transform, "Body", PrimitiveMesh.Capsule, body, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.55f, 0.5f));
        Shapes.Part(model.Transform, "Head", PrimitiveMesh.Sphere, skin, new Vector3(0f, 1.22f, 0f), new Vector3(0.34f, 0.34f, 0.34f));
        Shapes.Part(model.Transform, "Gun", PrimitiveMesh.Box, gun, new Vector3(0.2f, 0.75f, 0.35f), new Vector3(0.1f, 0.12f, 0.55f));
        model.SetActive(false);
        return model;
    }
}
