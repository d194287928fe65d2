using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Scenes;
using Zarnock.Engine.UI;
using Zarnock.Game.Audio;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player.Models;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The game scene: the database holder, the HUD manager, the audio, the gunner with the camera following it, the
/// joystick, the gunner's health bar and the wipes, the executor with the defence mode, which picks and builds the map
/// of the current level, and the HUD's buttons and panels.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>Where the camera sits relative to the gunner: high and behind, so a room and its doorways fit the portrait view.</summary>
    public static readonly System.Numerics.Vector3 CameraOffset = new(0f, 17f, -10.5f);

    public static void Build(Scene scene)
    {
        var lib = AssetRegistry.Find<ContentLibrary>();
        if (lib == null)
        {
            Log.Error("The game scene needs the content; none is loaded.");
            return;
        }
        GameMapTemplates.RegisterAll(lib);
        // The game's and the engine's static tables are made now, with the scene, not at their first use in play.
        StaticsWarmUp.Run(typeof(StaticsWarmUp).Assembly);
        StaticsWarmUp.Run(typeof(MainScene).Assembly);
        ServiceLayer.Create(Name);
        ServiceTemplates.RegisterAll();

        // The database holder comes first: the game mode reads the database at its creation.
        new SceneObject("GameRefs").AddComponent(new GRef { gameDB = lib.Database });
        // Before the executor: the HUD hears the end of a level before the game mode advances the counter, so the
        // victory banner names the level just won.
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();

        // The audio object comes with its controller, which turns the game's events into sounds.
        AudioSetup.CreateManager();

        var gunner = GunnerBuilder.Create(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var camera = BuildCamera(gunner.Transform);
        gunner.GetComponent<GunnerSpawn>()!.followCamera = camera;

        var hud = new SceneObject("HUD").AddComponent<Canvas>();
        var joystick = new SceneObject("Joystick", hud.Transform).AddComponent<Joystick>();
        GunnerHud.Create(hud);
        HurtFlash.Create(hud);
        DamageNumbers.Create(hud);
        ZombieEdgeMarkers.Create(hud);
        var offers = OffersBuilder.Create(hud);
        TransitionsSetup.Create(null, gunner.Transform);

        var executor = new SceneObject("GameManager");
        var mode = executor.AddComponent(new GPZarnockDefense { player = gunner, variableJoystick = joystick, drone = Map.Models.DroneBuilder.Create(gunner),
            tutorial = TutorialBuilder.Template() });
        executor.AddComponent(new GPExecutor { gameplay = mode });

        // After the game mode: the play button and the level dots read the map it has just built.
        var screen = HudBuilder.Build(hud, ui);
        ui.inventoryPanel = InventoryBuilder.Build().Inventory.SceneObject;
        TeleportScreenBuilder.Create();
        ScreenModals.Mark(screen, offers);
        executor.AddComponent(new StartLevelKey { play = screen.Play, noThanks = screen.GameOver.noThanks });
        executor.AddComponent(new PadStartKey { play = screen.Play, settings = screen.Settings });
        PausedCardBuilder.Create(hud.Transform);
    }

    private static FollowCamera BuildCamera(Transform target)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = MapPreviewScene.FieldOfView, FarClip = 400f });
        var follow = cam.AddComponent(new FollowCamera
        {
            Target = target,
            Offset = CameraOffset,
            LookOffset = MapPreviewScene.FollowLook,
        });
        // Once the map is there, the framing takes over from the plain follow.
        cam.AddComponent(new CameraFraming { followCamera = follow });
        return follow;
    }
}
