using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

// The world strip: this world's emblem on the left, the next world's on the right, "LEVEL n" and the ten step marks
// of the current round between them.
public static partial class HudBuilder
{
    public const int WorldStripSteps = 10;
    /// <summary>Worlds with a picture: the three maps and the one still to come.</summary>
    public const int WorldPictures = 4;

    public static readonly UISprite StepPassed = new(Color.Hex("#FFC83D"), ImageShape.Circle, Color.Hex("#8A5A00"), 3f);
    public static readonly UISprite StepCurrent = new(Color.White, ImageShape.Circle, Color.Hex("#FFC83D"), 7f);
    public static readonly UISprite StepAhead = new(Color.Hex("#FFFFFF38"), ImageShape.Circle, Color.Hex("#FFFFFF20"), 2f);

    /// <summary>The worlds' pictures from their palettes; the last stands for the world that is not built yet.</summary>
    public static WorldPicture[] WorldPicturesFromPalettes()
    {
        var pictures = new WorldPicture[WorldPictures];
        for (int i = 0; i < WorldPictures - 1; i++)
        {
            var p = MapPalettes.ForWorld(i);
            pictures[i] = new WorldPicture(p.Name, p.Ground, p.Wall, p.Accent);
        }
        pictures[WorldPictures - 1] = new WorldPicture("???", Color.Hex("#3A4150"), Color.Hex("#242A36"), Color.Hex("#8A93A6"));
        return pictures;
    }

    private static EnvironmentProgress EnvironmentStrip(RectTransform band)
    {
        const float spacing = 42f;
        var rt = Rect("World progress", band, BottomCentre, new Vector2(0f, 450f), new Vector2(760f, 150f), new Vector2(0.5f, 0.5f));
        Rounded(rt, Pill, 60f);
        var level = Label(Centered("Level", rt, new Vector2(0f, 32f), new Vector2(420f, 60f)), "LEVEL 1", 50f);

        // The line the marks sit on, then the marks.
        Rounded(Centered("Line", rt, new Vector2(0f, -30f), new Vector2(spacing * (WorldStripSteps - 1), 6f)), Color.Hex("#FFFFFF30"), 3f);
        var steps = new Image[WorldStripSteps];
        for (int i = 0; i < WorldStripSteps; i++)
        {
            var step = Centered("Step " + (i + 1), rt, new Vector2((i - (WorldStripSteps - 1) * 0.5f) * spacing, -30f), new Vector2(32f, 32f));
            steps[i] = Circle(step, Color.White);
        }

        var current = Emblem("This world", rt, new Vector2(-310f, 0f));
        var next = Emblem("Next world", rt, new Vector2(310f, 0f));
        var towards = Centered("Towards", rt, new Vector2(226f, -30f), new Vector2(28f, 28f));
        Icon(towards, IconKind.Arrow, Color.Hex("#FFFFFFA0"));
        towards.Rotation = -90f;
        Pop(rt.SceneObject);
        return rt.SceneObject.AddComponent(new EnvironmentProgress
        {
            level = level,
            currEnvironmentImg = current,
            nextEnvironmentImg = next,
            environmentBarSteps = steps,
            environmentBarStepFillSprites = new[] { StepPassed, StepCurrent, StepAhead },
            environmentImg = WorldPicturesFromPalettes(),
        });
    }

    // A round picture of a world: its ground as a disc, rimmed in its walls, a little house of its accent in the middle.
    private static WorldEmblem Emblem(string name, RectTransform strip, Vector2 at)
    {
        var rt = Centered(name, strip, at, new Vector2(118f, 118f));
        var disc = Circle(rt, Color.White);
        disc.OutlineWidth = 8f;
        var roof = Centered("Roof", rt, new Vector2(0f, 14f), new Vector2(52f, 52f));
        var roofImage = Rounded(roof, Color.White, 6f);
        roof.Rotation = 45f;
        var wall = Centered("House", rt, new Vector2(0f, -12f), new Vector2(56f, 40f));
        var wallImage = Rounded(wall, Color.White, 4f);
        var door = Centered("Door", wall, new Vector2(0f, -6f), new Vector2(16f, 26f));
        Rounded(door, Color.Hex("#00000060"), 3f);
        var emblem = rt.SceneObject.AddComponent(new WorldEmblem { disc = disc, mark = wallImage });
        emblem.roof = roofImage;
        return emblem;
    }
}
