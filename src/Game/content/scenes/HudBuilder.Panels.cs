/*
 * Builds the victory banner with its confetti and the game-over panel, out of child rects dressed
 * by HudTheme's helpers. Build calls BuildVictory and BuildGameOver after the two bands; each
 * creates its objects, attaches the behaviour components, switches its root object off and leaves
 * references in Parts. Build then copies those references to UIManager, so both methods have to
 * run before that step. Both level texts are built with 1 as their starting value.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Progression;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

public static partial class HudBuilder
{
    public const int ConfettiPieces = 56;
    /// <summary>Height of the victory banner's centre above the screen's centre, clear of the offers' band.</summary>
    public const float VictoryY = 540f;

    private static void BuildVictory(Parts parts, RectTransform root)
    {
        var rt = Centered("Victory", root, new Vector2(0f, VictoryY), new Vector2(820f, 300f));

        // Ribbon: folded tails behind a gold band, three stars above it and a caption below.
        for (int side = -1; side <= 1; side += 2)
        {
            // Before its tilt a tail spans 275 to 445 from the centre while the band ends at 350,
            // so the inner 75 units tuck under the band, which is created later. Multiplying by
            // side mirrors position and tilt.
            var tail = Centered("Tail", rt, new Vector2(side * 360f, -34f), new Vector2(170f, 120f));
            Rounded(tail, RibbonDark, 18f);
            tail.Rotation = side * -8f;
        }
        var band = Centered("Band", rt, new Vector2(0f, -6f), new Vector2(700f, 150f));
        var bandImage = Rounded(band, Ribbon, 30f);
        bandImage.OutlineWidth = 6f;
        bandImage.OutlineColor = Color.Hex("#FFF1C0");
        var text = Label(Centered("Level", band, new Vector2(0f, 4f), new Vector2(660f, 120f)), string.Format(UIManager.VictoryFormat, 1), 92f);
        text.OutlineWidth = 6f;
        text.OutlineColor = Color.Hex("#8A4A10");
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 120f : 92f;
            // The band's top edge is at y 69; the middle star reaches down to 58 and the outer two
            // to 50, so all three overlap the band and must be created after it.
            Icon(Centered("Star", rt, new Vector2(i * 120f, i == 0 ? 118f : 96f), new Vector2(size, size)), IconKind.Star);
        }
        var caption = Label(Centered("Caption", rt, new Vector2(0f, -120f), new Vector2(600f, 60f)), "COMPLETE!", 54f, UiAlignment.Center, Color.Hex("#FFF1C0"));
        // Outlined like the band's text: it stands over the pale sand of the rooms.
        caption.OutlineWidth = 5f;
        caption.OutlineColor = Color.Hex("#8A4A10");

        var popUp = rt.SceneObject.AddComponent(new PopUpScale
        {
            customScaleUp = true,
            scaleUpDuration = 1.6f,
            targetScale = new Vector3(1.12f),
            customScale = Vector3.One,
            easeTypeUp = Engine.Tweening.Easing.OutBack,
            scaleDownDuration = 0.35f,
            easeTypeDown = Engine.Tweening.Easing.InBack,
        });
        // Parts keeps the PopUpScale, not the rect, as the handle to the hidden banner.
        rt.SceneObject.SetActive(false);
        parts.Victory = popUp;
        parts.VictoryLevel = text;
        // Parented to root, so switching the banner off does not switch the confetti object off.
        parts.Confetti = Confetti(root);
    }

    // The confetti lies outside the banner so the banner's pop does not scale it.
    private static UIConfetti Confetti(RectTransform root)
    {
        var rt = Centered("Confetti", root, new Vector2(0f, VictoryY), new Vector2(10f, 10f));
        var confetti = rt.SceneObject.AddComponent<UIConfetti>();
        for (int i = 0; i < ConfettiPieces; i++)
        {
            // Width repeats every three pieces and height every two, so the size pattern has a
            // period of six, the same as the six colours: piece 0 is 18 by 34, piece 1 is 24 by
            // 26, and piece 6 matches piece 0 in size and colour. With 56 pieces the first two
            // colours get ten each, the other four nine.
            var piece = Centered("Piece", rt, Vector2.Zero, new Vector2(i % 3 == 0 ? 18f : 24f, i % 2 == 0 ? 34f : 26f));
            var image = piece.SceneObject.AddComponent(new Image { Color = ConfettiColors[i % ConfettiColors.Length], RaycastTarget = false });
            confetti.Add(piece, image);
        }
        return confetti;
    }

    private static void BuildGameOver(Parts parts, Transform parent)
    {
        var rt = RectTransform.Create("Game over", parent).Stretch();
        // Although it sits under the HUD's root, the panel needs its own canvas to get sort order
        // 30, above the HUD at 10 and the offers at 20.
        rt.SceneObject.AddComponent<Canvas>().SortOrder = GameOverSortOrder;
        // The dim takes every press, so nothing behind the panel reacts while it shows.
        rt.SceneObject.AddComponent(new Image { Color = Dim, RaycastTarget = true });

        var panel = Centered("Panel", rt, new Vector2(0f, 60f), new Vector2(820f, 720f));
        var face = Rounded(panel, PanelFace, 60f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Color.Hex("#FFFFFF30");
        // Anchor and pivot are both the top centre, so the 140-high header sticks out 40 above the
        // panel and covers its top 100 units.
        var header = Rect("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(640f, 140f), new Vector2(0.5f, 1f));
        Rounded(header, Color.Hex("#E5483B"), 36f).OutlineWidth = 0f;
        var level = Label(Centered("Level", header, new Vector2(0f, 4f), new Vector2(600f, 110f)), string.Format(GameOverPanel.LevelFormat, 1), 80f);
        level.OutlineWidth = 5f;
        level.OutlineColor = Color.Hex("#7A1A12");
        Label(Centered("Fallen", panel, new Vector2(0f, 150f), new Vector2(700f, 80f)), "You were overrun!", 58f, UiAlignment.Center, Color.Hex("#FFD0C8"));

        // A red badge with a cross: the run is over unless a revive is taken.
        var badge = Centered("Badge", panel, new Vector2(0f, 10f), new Vector2(150f, 150f));
        var badgeImage = Circle(badge, Color.Hex("#E5483B"));
        badgeImage.OutlineWidth = 8f;
        badgeImage.OutlineColor = Color.Hex("#FFD0C8");
        Icon(Centered("Cross", badge, Vector2.Zero, new Vector2(80f, 80f)), IconKind.Close);

        var reviveRect = Centered("Revive", panel, new Vector2(0f, -150f), new Vector2(560f, 150f));
        // A radius of half the 150 height gives the button fully round ends.
        var reviveFace = Rounded(reviveRect, ReviveGreen, 75f);
        reviveFace.OutlineWidth = 6f;
        reviveFace.OutlineColor = Color.Hex("#FFFFFFB0");
        Icon(Centered("Video", reviveRect, new Vector2(-170f, 0f), new Vector2(96f, 96f)), IconKind.Video);
        Label(Centered("Label", reviveRect, new Vector2(40f, 4f), new Vector2(320f, 100f)), "Revive", 70f);
        var revive = HudTheme.Button(reviveRect, reviveFace);
        reviveRect.SceneObject.AddComponent(new UIPulse { amplitude = 0.05f, frequency = 1.1f });

        var noThanksRect = Centered("No Thanks", panel, new Vector2(0f, -300f), new Vector2(360f, 80f));
        // The clear image draws nothing but gives the button a 360 by 80 press area and the target
        // graphic that HudTheme.Button needs.
        var noThanksHit = noThanksRect.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        Label(Centered("Label", noThanksRect, Vector2.Zero, new Vector2(360f, 70f)), "No Thanks", 50f, UiAlignment.Center, Color.Hex("#C8D0E0"));
        var noThanks = HudTheme.Button(noThanksRect, noThanksHit);
        // Starts hidden on its own, so activating the whole panel does not reveal it;
        // GameOverPanel receives the button through noThanks.
        noThanksRect.SceneObject.SetActive(false);

        // Placed on the panel and not on the root, so the full-screen dim does not scale with it.
        Pop(panel.SceneObject, 0.35f, 0.2f);
        parts.GameOver = rt.SceneObject.AddComponent(new GameOverPanel { revive = revive, noThanks = noThanks, level = level });
        // UIManager receives this same object as gameOverPanel, so one switch covers the dim, the
        // panel and the GameOverPanel component.
        rt.SceneObject.SetActive(false);
    }
}
