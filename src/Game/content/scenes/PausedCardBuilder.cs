using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>
/// The "Paused" card shown while the window is away: a soft dim over everything (it takes the press that resumes, so
/// nothing under it reacts), a small dark card with a pause sign, the word and a hint. On its own canvas above the
/// game-over panel, below the wipes.
/// </summary>
public static class PausedCardBuilder
{
    public const int SortOrder = 40;

    public static FocusLossPause Create(Transform parent)
    {
        var root = RectTransform.Create("Paused", parent).Stretch();
        root.SceneObject.AddComponent<Canvas>().SortOrder = SortOrder;
        root.SceneObject.AddComponent(new Image { Color = Color.Hex("#05070C80"), RaycastTarget = true });

        var card = Centered("Card", root, new Vector2(0f, 60f), new Vector2(620f, 380f));
        var face = Rounded(card, PanelFace, 48f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#FFFFFF30");
        for (int side = -1; side <= 1; side += 2)
            Rounded(Centered("Bar", card, new Vector2(side * 30f, 80f), new Vector2(36f, 110f)), Gold, 10f);
        Label(Centered("Title", card, new Vector2(0f, -40f), new Vector2(560f, 100f)), FocusLossPause.PausedText, 84f);
        Label(Centered("Hint", card, new Vector2(0f, -130f), new Vector2(580f, 60f)), FocusLossPause.ResumeText, 40f, UiAlignment.Center, Color.Hex("#C8D0E0"));
        root.SceneObject.SetActive(false);

        var holder = new SceneObject("Focus loss pause", parent);
        return holder.AddComponent(new FocusLossPause { card = root.SceneObject });
    }
}
