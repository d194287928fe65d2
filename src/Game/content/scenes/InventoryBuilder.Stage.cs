/*
 * Builds the weapon and skin previews as small 3D scenes and connects each to a StageView on its
 * page. Stage makes the shared frame of lights, camera and turntable; WeaponStage and SkinStage
 * then fill the turntable with one hidden model per database entry and put the sparkles beside it.
 * Each ends by adding a preview component to the view's object, which receives the models in index
 * order and has to switch one on before anything but the backdrop is seen.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player.Models;
using Zarnock.Game.UI.Inventory;
using Zarnock.Game.Util;
using Zarnock.Game.Weapons;
using Zarnock.Game.Weapons.Models;

namespace Zarnock.Game.Content.Scenes;

// The two 3D previews: small stages of their own, each seen by its own camera and drawn into its view on the page.
public static partial class InventoryBuilder
{
    /// <summary>Where the preview stages stand, well away from the maps (they are drawn only by their own cameras).</summary>
    public static readonly Vector3 WeaponStagePosition = new(0f, -400f, 0f), SkinStagePosition = new(40f, -400f, 0f);
    /// <summary>
    /// Limits for a fitted weapon in stage units: length is measured along z and height along y.
    /// </summary>
    private const float WeaponLength = 1.5f, WeaponHeight = 0.9f;

    /// <summary>
    /// Makes the root, lights, camera and turntable of one preview. Models go under the returned
    /// turntable so that they turn; whatever must stay still goes under the stage. The camera gets
    /// no rotation, so it looks straight along z from cameraAt, which is relative to the stage.
    /// </summary>
    private static (RenderStage Stage, Transform Turntable) Stage(string name, StageView view, Vector3 at, Vector3 cameraAt, float fov, float spin)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var stage = root.AddComponent<RenderStage>();
        view.Stage = stage;
        var light = stage.Scene.Lighting;
        light.Direction = new Vector3(0.45f, -0.55f, 0.7f);
        light.SunIntensity = 0.85f;
        light.AmbientSky = Color.Hex("#9AA4BC");
        light.AmbientGround = Color.Hex("#4A4A58");

        var cam = new SceneObject("Preview camera", root.Transform);
        cam.Transform.LocalPosition = cameraAt;
        // The clear colour has zero alpha, so the box behind the view shows around the model.
        cam.AddComponent(new Camera { FieldOfView = fov, NearClip = 0.1f, FarClip = 30f, ClearColor = Color.Black.WithAlpha(0f) });

        var turntable = new SceneObject("Turntable", root.Transform);
        turntable.AddComponent(new AutoRotateUnscaledTime { rotationSpeed = spin });
        return (stage, turntable.Transform);
    }

    private static UIPreviewWeapon WeaponStage(StageView view, GameDatabase? db)
    {
        var (stage, turntable) = Stage("Weapon preview stage", view, WeaponStagePosition, new Vector3(0f, 0.05f, -2.7f), 30f, 0f);
        // The stage was made with a spin of 0, which leaves the turning to PreviewSwing. Weapons
        // lie along z, so a base yaw of 90 shows them from the side.
        turntable.SceneObject.AddComponent(new PreviewSwing { baseYaw = 90f, amplitude = 30f, period = 6f, tilt = -8f });
        // A null or empty database still gives one model, so the list is never empty.
        int count = Math.Max(db?.weaponList.Count ?? 0, 1);
        var models = new List<SceneObject>(count);
        for (int id = 0; id < count; id++)
        {
            var holder = new SceneObject("Weapon " + id, turntable);
            var model = WeaponModels.Build(id, holder.Transform, WeaponMaterialKind.Normal);
            // Only the model inside the holder is scaled and moved; the holder keeps its own
            // transform untouched.
            Fit(model.Root.Transform, model.Root);
            holder.AddComponent(new WeaponSkin { bodyRenderers = model.Body, weaponMeshRend = model.Body.Count > 0 ? model.Body[0] : null });
            holder.SetActive(false);
            models.Add(holder);
        }
        // The list carries no keys: its order is normal, golden, locked, and has to stay in step
        // with the code that picks from it.
        var sparkles = new List<ParticleEffect>
        {
            Sparkles(stage.Transform, "Sparkle normal", Color.Hex("#BFEFFF"), Color.White, 7f, 0.9f),
            GoldSparkles(stage.Transform),
            Sparkles(stage.Transform, "Sparkle locked", Color.Hex("#4A3A6A"), Color.Hex("#202030"), 4f, 0.8f),
        };
        var lamp = new SceneObject("Point light", stage.Transform);
        lamp.AddComponent(new PreviewLight { stage = stage });
        lamp.SetActive(false);
        return view.SceneObject.AddComponent(new UIPreviewWeapon { weapons = models, sparkle = sparkles, pointLight = lamp });
    }

    private static UIPreviewSkin SkinStage(StageView view, GameDatabase? db, Text description)
    {
        // The first 28 is the camera's field of view, the second the turntable's rotation speed.
        var (stage, turntable) = Stage("Skin preview stage", view, SkinStagePosition, new Vector3(0f, 1.02f, -5.2f), 28f, 28f);
        turntable.LocalRotation = MathX.Euler(new Vector3(0f, 200f, 0f));
        int count = Math.Max(db?.skinDatas.Count ?? 0, 1);
        var models = new List<SceneObject>(count);
        for (int id = 0; id < count; id++)
        {
            var rig = GunnerModel.Build(turntable, GunnerLooks.Of(id), "Skin " + id);
            rig.SceneObject.SetActive(false);
            models.Add(rig.SceneObject);
        }
        var sparkle = Sparkles(stage.Transform, "Sparkle", Color.Hex("#FFF3B0"), Color.White, 8f, 1.1f);
        // Raised to y = 1, close to the camera's height of 1.02, so the sparkles surround the body
        // and not the feet.
        sparkle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        sparkle.Radius = 1.1f;
        return view.SceneObject.AddComponent(new UIPreviewSkin { skins = models, sparkle = sparkle, textDesc = description });
    }

    // Scales and centres a weapon model so every weapon fills the preview alike.
    private static void Fit(Transform model, SceneObject root)
    {
        // The bounds start inside out, so the first part measured replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var parts = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var part in parts)
        {
            var t = part.Transform;
            // Depth uses the part's largest scale on any axis, so a long part that is turned
            // towards z is still covered. Positions and scales are read as local values, which
            // suits parts hanging directly on the root.
            float half = 0.5f * MathF.Max(t.LocalScale.X, MathF.Max(t.LocalScale.Y, t.LocalScale.Z));
            var p = t.LocalPosition;
            min = Vector3.Min(min, p - new Vector3(t.LocalScale.X * 0.5f, t.LocalScale.Y * 0.5f, half));
            max = Vector3.Max(max, p + new Vector3(t.LocalScale.X * 0.5f, t.LocalScale.Y * 0.5f, half));
        }
        // With no parts the corners still hold their extreme start values, so the model is left as
        // it was built.
        if (parts.Count == 0) return;
        var size = max - min;
        // The tighter limit wins, and the floor of 0.05 prevents division by zero. A model 3 long
        // and 0.6 high gives min(1.5 / 3, 0.9 / 0.6) = 0.5.
        float k = MathF.Min(WeaponLength / MathF.Max(size.Z, 0.05f), WeaponHeight / MathF.Max(size.Y, 0.05f));
        model.LocalScale = new Vector3(k);
        // The centre was measured before scaling, so it is multiplied by k: a centre at z = 1 with
        // k = 0.5 moves the model to z = -0.5.
        model.LocalPosition = -(min + max) * 0.5f * k;
    }

    /// <summary>
    /// Makes a soft cloud of sparkles that stays silent until it is told to play. It runs on
    /// unscaled time, so it keeps moving when the game's time scale is zero.
    /// </summary>
    private static ParticleEffect Sparkles(Transform parent, string name, Color a, Color b, float rate, float radius)
    {
        var obj = new SceneObject(name, parent);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.UseUnscaledTime = true;
        fx.Space = ParticleSpace.Local;
        fx.RateOverTime = rate;
        fx.Shape = ParticleShape.Sphere;
        fx.Radius = radius;
        fx.StartLifetime = new FloatRange(0.7f, 1.3f);
        fx.StartSpeed = new FloatRange(0.05f, 0.2f);
        fx.StartSize = new FloatRange(0.05f, 0.1f);
        fx.StartColor = a;
        fx.StartColorAlt = b;
        fx.RandomStartColor = true;
        // Transparent at both ends of life, so particles fade in and out instead of popping.
        fx.ColorOverLife = new ColorOverLife(Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f));
        fx.SizeOverLife = new OverLife(0.6f, 1.2f);
        // Enough for the rates used here: 8 a second living at most 1.3 seconds is about 10 at
        // once.
        fx.MaxParticles = 24;
        return fx;
    }

    /// <summary>
    /// Takes the golden effect used for shots and overrides only what the preview needs; all other
    /// settings, such as colour and lifetime, come from ShotEffects.
    /// </summary>
    private static ParticleEffect GoldSparkles(Transform parent)
    {
        var fx = ShotEffects.GoldenSparkles(parent, "Sparkle golden");
        fx.PlayOnEnable = false;
        fx.UseUnscaledTime = true;
        fx.Radius = 0.9f;
        fx.RateOverTime = 16f;
        fx.StartSize = new FloatRange(0.07f, 0.14f);
        fx.MaxParticles = 30;
        return fx;
    }
}
