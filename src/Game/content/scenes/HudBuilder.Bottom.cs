/*
 * Builds the bottom band of the HUD: the environment strip, the large play button and a smaller
 * button on either side of it. BuildBottom runs the builders and stores their results in the
 * shared Parts object, through which the rest of the HUD reaches them. The repair and weapons
 * buttons are built inactive, so they stay hidden until other code activates them. A click on the
 * weapons button looks up the inventory panel at that moment.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

public static partial class HudBuilder
{
    /// <summary>
    /// Logged when the weapons button is clicked and no usable panel is found.
    /// </summary>
    public const string InventoryPressedLine = "Inventory pressed: the game has no inventory panel.";
    /// <summary>Height of the bottom row's centres above the safe area's bottom edge.</summary>
    public const float ButtonRowY = 250f;

    /// <summary>
    /// Anchor for the whole button row: x offsets count from the middle of the band, y offsets
    /// upwards from its bottom edge.
    /// </summary>
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// BuildPlayButton writes its two entries into parts itself, because it yields both the button
    /// and its behaviour; the other builders return their single result.
    /// </summary>
    private static void BuildBottom(Parts parts)
    {
        var band = parts.BottomBand;
        parts.WorldProgress = EnvironmentStrip(band);
        BuildPlayButton(parts, band);
        parts.Rebuild = RebuildButton(band);
        parts.Inventory = InventoryButton(band);
    }

    private static void BuildPlayButton(Parts parts, RectTransform band)
    {
        // The row leaves 45 units between buttons: play ends at 250, and a side button, 190 wide
        // and centred at 390, starts at 295. Widening one means moving its neighbours.
        var rt = Rect("Play button", band, BottomCentre, new Vector2(0f, ButtonRowY), new Vector2(500f, 172f), new Vector2(0.5f, 0.5f));
        // PlayButton receives these as a plain array, so the order normal, boss, next world is the
        // only thing telling them apart. They are created before the body so that they lie behind
        // it, showing as a rim about 30 units wide.
        var deco = new[] { NormalGlow(rt), BossGlow(rt), NextWorldGlow(rt) };

        // The body breathes; the pop-up scale stays on the root so the two never fight over one transform.
        var body = Centered("Body", rt, Vector2.Zero, new Vector2(500f, 172f));
        body.SceneObject.AddComponent(new UIPulse { amplitude = 0.05f, frequency = 0.9f });
        Rounded(Centered("Shadow", body, new Vector2(0f, -14f), new Vector2(500f, 166f)), Color.Hex("#00000070"), 83f);
        var faceRect = Centered("Face", body, Vector2.Zero, new Vector2(500f, 166f));
        // The radius of 83 is half the height of 166, which makes the ends full half circles.
        // Change both together.
        var face = Rounded(faceRect, Color.Hex("#3DBE4B"), 83f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Color.Hex("#FFFFFFB0");
        Rounded(Centered("Shine", faceRect, new Vector2(0f, 40f), new Vector2(440f, 50f)), Color.Hex("#FFFFFF38"), 25f);
        var icon = Icon(Centered("Icon", faceRect, new Vector2(-150f, 0f), new Vector2(96f, 96f)), IconKind.Play);
        var desc = Label(Centered("Label", faceRect, new Vector2(40f, 4f), new Vector2(320f, 110f)), PlayButton.StartText, 78f);
        desc.OutlineWidth = 4f;
        desc.OutlineColor = Color.Hex("#00000060");
        // The button sits on the face inside the pulsing body, so it scales with what the player
        // sees, while the PlayButton behaviour goes on the unpulsed root.
        var button = HudTheme.Button(faceRect, face);
        // Keys and the pad land on play first, so Enter does with the focus what it does without.
        button.DefaultFocus = true;

        Pop(rt.SceneObject, 0.35f, 0.25f);
        parts.Play = button;
        parts.PlayButton = rt.SceneObject.AddComponent(new PlayButton { particle = deco, button = button, bg = face, icon = icon, desc = desc });
    }

    private static SceneObject NormalGlow(RectTransform play)
    {
        var glow = Centered("Glow normal", play, Vector2.Zero, new Vector2(560f, 230f));
        var image = Rounded(glow, Color.Hex("#7CFF8A70"), 115f);
        // Uses the same frequency as the body's pulse, 0.9, with a larger amplitude.
        glow.SceneObject.AddComponent(new UIPulse { amplitude = 0.08f, frequency = 0.9f, fade = image, minAlpha = 0.1f });
        return glow.SceneObject;
    }

    // Boss level: a red aura and two stars turning at the button's ends.
    private static SceneObject BossGlow(RectTransform play)
    {
        var glow = Centered("Glow boss", play, Vector2.Zero, new Vector2(580f, 240f));
        var image = Rounded(glow, Color.Hex("#FF4A3C80"), 120f);
        glow.SceneObject.AddComponent(new UIPulse { amplitude = 0.1f, frequency = 1.6f, fade = image, minAlpha = 0.15f });
        // Runs for -1 and 1 only; the sign mirrors the star's position and reverses its spin.
        for (int side = -1; side <= 1; side += 2)
        {
            var star = Centered("Star", glow, new Vector2(side * 270f, 70f), new Vector2(80f, 80f));
            Icon(star, IconKind.Star);
            star.SceneObject.AddComponent(new UIPulse { amplitude = 0.2f, frequency = 1.6f, spin = side * 90f });
        }
        return glow.SceneObject;
    }

    // Next world: a blue aura with sparkles around it.
    private static SceneObject NextWorldGlow(RectTransform play)
    {
        var glow = Centered("Glow next world", play, Vector2.Zero, new Vector2(580f, 240f));
        var image = Rounded(glow, Color.Hex("#5EC8FF80"), 120f);
        glow.SceneObject.AddComponent(new UIPulse { amplitude = 0.1f, frequency = 1.1f, fade = image, minAlpha = 0.15f });
        var spots = new[] { new Vector2(-270f, 80f), new Vector2(255f, -75f), new Vector2(-230f, -90f), new Vector2(280f, 70f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var sparkle = Centered("Sparkle", glow, spots[i], new Vector2(48f, 48f));
            Icon(sparkle, IconKind.Plus, Color.Hex("#E6FAFF"));
            // Each sparkle pulses at its own rate, 1.3, 1.6, 1.9 and 2.2, so the four drift out of
            // step.
            sparkle.SceneObject.AddComponent(new UIPulse { amplitude = 0.45f, frequency = 1.3f + 0.3f * i, spin = 120f });
        }
        return glow.SceneObject;
    }

    private static RebuildAllBarrier RebuildButton(RectTransform band)
    {
        var rt = Rect("Rebuild button", band, BottomCentre, new Vector2(390f, ButtonRowY), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        var face = Rounded(rt, Purple, 44f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#FFFFFFA0");
        Planks(Centered("Planks", rt, new Vector2(0f, 38f), new Vector2(120f, 80f)));
        Label(Centered("Title", rt, new Vector2(0f, -22f), new Vector2(180f, 44f)), "Repair", 36f);
        var currency = Icon(Centered("Currency", rt, new Vector2(-42f, -66f), new Vector2(50f, 50f)), IconKind.Diamond);
        var cost = Label(Centered("Cost", rt, new Vector2(22f, -64f), new Vector2(100f, 50f)), "0", 42f);
        var button = HudTheme.Button(rt, face);
        Pop(rt.SceneObject);
        var rebuild = rt.SceneObject.AddComponent(new RebuildAllBarrier { rebuildBtn = button, rebuildCost = cost, iconCurrency = currency });
        // Deactivated last, once everything is attached; the returned component is the handle for
        // reaching the hidden button.
        rt.SceneObject.SetActive(false);
        return rebuild;
    }

    // A small fence: two posts and two crossing boards.
    private static void Planks(RectTransform rt)
    {
        var wood = Color.Hex("#F2B36B");
        var dark = Color.Hex("#9A5A24");
        // Posts stand at -46 and 46 and are created before the boards, which therefore cross in
        // front of them. The boards are 120 wide, so they overhang the posts' outer edges by 3 on
        // each side.
        for (int side = -1; side <= 1; side += 2)
            Rounded(Centered("Post", rt, new Vector2(side * 46f, 0f), new Vector2(22f, 80f)), dark, 6f);
        Rounded(Centered("Board", rt, new Vector2(0f, 16f), new Vector2(120f, 22f)), wood, 6f);
        var cross = Centered("Board", rt, new Vector2(0f, -14f), new Vector2(120f, 22f));
        Rounded(cross, wood, 6f);
        cross.Rotation = 14f;
    }

    private static Button InventoryButton(RectTransform band)
    {
        var rt = Rect("Inventory button", band, BottomCentre, new Vector2(-390f, ButtonRowY), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        var face = Rounded(rt, RoundButton, 44f);
        face.OutlineWidth = 5f;
        face.OutlineColor = PillEdge;
        Gun(Centered("Gun", rt, new Vector2(0f, 26f), new Vector2(140f, 90f)));
        Label(Centered("Title", rt, new Vector2(0f, -58f), new Vector2(180f, 44f)), "Weapons", 34f);
        var button = HudTheme.Button(rt, face);
        button.Keep(button.OnClick.AddListener(OpenInventory));
        rt.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Does not throw when the UI manager, its panel or the panel's UIInventory component is
    /// missing: each case ends in the log line.
    /// </summary>
    private static void OpenInventory()
    {
        // Resolved on each click and not while building, so the panel may be created after the
        // HUD.
        var panel = UIManager.IsExist ? UIManager.Instance?.inventoryPanel : null;
        if (panel?.GetComponent<UI.Inventory.UIInventory>() is { } inventory) inventory.Open();
        else Log.Info(InventoryPressedLine);
    }

    // A pistol's silhouette from a few rounded bars.
    private static void Gun(RectTransform rt)
    {
        var metal = Color.Hex("#DDE3EE");
        var grip = Color.Hex("#FFB020");
        Rounded(Centered("Barrel", rt, new Vector2(8f, 22f), new Vector2(124f, 34f)), metal, 10f);
        var handle = Centered("Grip", rt, new Vector2(-30f, -14f), new Vector2(36f, 62f));
        Rounded(handle, grip, 10f);
        handle.Rotation = -12f;
        // Spans 59 to 73 while the barrel ends at 70, so the tip sticks out by 3.
        Rounded(Centered("Muzzle", rt, new Vector2(66f, 22f), new Vector2(14f, 22f)), Color.Hex("#8A93A6"), 4f);
    }
}
