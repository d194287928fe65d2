using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The tutorial template: its hints on a canvas above the HUD and the station buttons (nothing on it takes a tap),
/// the input blocker on a canvas between the HUD and the station buttons (so the damage button it points at stays
/// pressable), and the camera that shows the first blocker. Every hint starts hidden.
/// </summary>
public static class TutorialBuilder
{
    public const string Name = "Tutorial";
    public const int HintsSortOrder = StationButtonsBuilder.SortOrder + 1;
    public const int BlockerSortOrder = StationButtonsBuilder.SortOrder - 1;

    public const string DragText = "DRAG TO MOVE";
    public const string UnlockRoomText = "WALK INTO THE GATE TO OPEN THE NEXT ROOM";
    public const string UpgradeAreaText = "STEP ON THE WEAPON PAD";
    public const string UpgradeButtonText = "TAP TO UPGRADE YOUR GUN";
    public const string RebuildText = "WALK INTO THE BROKEN BARRIER TO REPAIR IT";

    private static readonly Color ArrowColor = Color.Hex("#FFD23A");

    public static GameTutorialTemplate Template(bool skipTutorial = false) =>
        new(new Template<GameTutorial>(Name, Build), skipTutorial);

    public static GameTutorial Build()
    {
        var root = new SceneObject(Name);
        var hints = new SceneObject("Tutorial hints", root.Transform).AddComponent(new Canvas { SortOrder = HintsSortOrder });
        var blocker = new SceneObject("Tutorial blocker", root.Transform).AddComponent(new Canvas { SortOrder = BlockerSortOrder });
        var h = hints.RectTransform;

        var panel = RectTransform.Create("Transparent panel", blocker.RectTransform).Stretch();
        panel.SceneObject.AddComponent(new Image { Color = Color.Hex("#00000030"), RaycastTarget = true });

        var tutorial = new GameTutorial
        {
            transparentPanel = panel.SceneObject,
            dragToMove = DragHint(h),
            camTut = TutorialCamera(root.Transform),
            unlockRoomUITut = PointerHint("Unlock room hint", h, hints, UnlockRoomText, new Vector2(0f, 1f), captionY: -1075f),
            arrowUpgradeArea = PointerHint("Upgrade area arrow", h, hints, UpgradeAreaText, new Vector2(0f, 1f)),
            arrowUpgradeBtn = PointerHint("Upgrade button arrow", h, hints, UpgradeButtonText, new Vector2(-1f, 0f), 170f),
            // Lower than the others, as it shows while the victory banner is still up, but above the arrow that comes
            // down onto the south barrier.
            rebuildBarrierUITut = PointerHint("Rebuild hint", h, hints, RebuildText, new Vector2(0f, 1f), captionY: -610f),
        };
        // Beside the start button, clear of the world strip above it.
        tutorial.arrowGuideStart = RectTransform.Of(PointerHint("Start arrow", h, hints, null, new Vector2(1f, 0f), 330f));
        foreach (var hint in new[] { tutorial.transparentPanel, tutorial.dragToMove, tutorial.camTut, tutorial.unlockRoomUITut,
                     tutorial.arrowUpgradeArea, tutorial.arrowUpgradeBtn, tutorial.rebuildBarrierUITut, tutorial.arrowGuideStart.SceneObject })
            hint!.SetActive(false);
        return root.AddComponent(tutorial);
    }

    // A thumb swinging over a track between the gunner and the world strip; the words stand at the top, under the
    // health bar and above the far gate's price board.
    private static SceneObject DragHint(RectTransform canvas)
    {
        var hint = RectTransform.Create("Drag to move", canvas).Stretch();
        Caption(Rect("Caption", hint, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(960f, 120f)), DragText, Vector2.Zero);
        var rt = Rect("Swipe", hint, new Vector2(0.5f, 0f), new Vector2(0f, 680f), new Vector2(760f, 300f));
        Rounded(Centered("Track", rt, new Vector2(0f, -40f), new Vector2(560f, 16f)), Color.Hex("#FFFFFF50"), 8f);
        Circle(Centered("Left", rt, new Vector2(-280f, -40f), new Vector2(40f, 40f)), Color.Hex("#FFFFFF70"));
        Circle(Centered("Right", rt, new Vector2(280f, -40f), new Vector2(40f, 40f)), Color.Hex("#FFFFFF70"));

        var hand = Centered("Hand", rt, new Vector2(0f, -70f), new Vector2(120f, 160f));
        var touch = Centered("Touch", hand, new Vector2(0f, 30f), new Vector2(70f, 70f));
        var ring = touch.SceneObject.AddComponent(new Image { Shape = ImageShape.Ring, RingThickness = 6f, Color = Color.Hex("#FFFFFFB0"), RaycastTarget = false });
        touch.SceneObject.AddComponent(new UIPulse { amplitude = 0.25f, frequency = 1.4f, fade = ring, minAlpha = 0.2f });
        var skin = Color.Hex("#FFD9B8");
        var edge = Color.Hex("#8A5A3C");
        var finger = Rounded(Centered("Finger", hand, new Vector2(0f, 10f), new Vector2(38f, 92f)), skin, 19f);
        finger.OutlineWidth = 4f;
        finger.OutlineColor = edge;
        var palm = Rounded(Centered("Palm", hand, new Vector2(8f, -46f), new Vector2(92f, 80f)), skin, 30f);
        palm.OutlineWidth = 4f;
        palm.OutlineColor = edge;
        hand.SceneObject.AddComponent(new UISwipe { travel = new Vector2(240f, 0f), frequency = 0.6f });
        return hint.SceneObject;
    }

    // An arrow that follows its target with a caption in a pill near the top of the screen.
    private static SceneObject PointerHint(string name, RectTransform canvasRect, Canvas canvas, string? caption, Vector2 side, float gap = 130f,
        float captionY = -420f)
    {
        var rt = RectTransform.Create(name, canvasRect).Stretch();
        if (caption != null)
        {
            var at = Rect("Caption", rt, new Vector2(0.5f, 1f), new Vector2(0f, captionY), new Vector2(960f, 120f));
            Caption(at, caption, Vector2.Zero);
            // The caption stands over the ground the zombies cross; it steps aside while they do. Its fade is built
            // with it, so the first showing in play adds no component.
            at.SceneObject.AddComponent<CanvasGroup>();
            at.SceneObject.AddComponent<HideInLevel>();
        }

        var arrow = Rect("Arrow", rt, Vector2.Zero, Vector2.Zero, new Vector2(110f, 130f));
        var shadow = Centered("Shadow", arrow, new Vector2(4f, -6f), new Vector2(110f, 130f));
        Icon(shadow, IconKind.Arrow, Color.Hex("#00000070"));
        var face = Centered("Face", arrow, Vector2.Zero, new Vector2(110f, 130f));
        Icon(face, IconKind.Arrow, ArrowColor);
        rt.SceneObject.AddComponent(new TutorialPointer { canvas = canvas, arrow = arrow, turn = new[] { shadow, face }, side = side, gap = gap });
        return rt.SceneObject;
    }

    private static void Caption(RectTransform rt, string text, Vector2 at)
    {
        // A long caption takes two lines in a narrower pill, so it never runs off a portrait screen.
        bool twoLines = text.Length > 30;
        var pill = Centered("Pill", rt, at, twoLines ? new Vector2(820f, 150f) : new Vector2(Math.Min(980f, 60f + text.Length * 24f), 100f));
        Rounded(pill, Color.Hex("#141A26D8"), 50f);
        var label = Label(Centered("Text", pill, Vector2.Zero, pill.SizeDelta - new Vector2(60f, 10f)), text, twoLines ? 42f : 44f);
        label.Wrap = twoLines;
        label.OutlineWidth = 3f;
        label.OutlineColor = Color.Hex("#00000080");
    }

    // Drawn over the follow camera while it is on: a higher depth wins the frame.
    private static SceneObject TutorialCamera(Transform parent)
    {
        var cam = new SceneObject("Tutorial camera", parent);
        cam.AddComponent(new Camera { FieldOfView = MapPreviewScene.FieldOfView, FarClip = 400f, Depth = 10f });
        return cam;
    }
}
