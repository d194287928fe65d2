/*
 * Lays out the controls page of the settings card from ControlsList, working downwards with a
 * running y. BuildSettings calls ControlsPage once and passes the page and its back button on to
 * SettingsPages. The page has the card's full size and comes back hidden, so the main page is the
 * one that shows first.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

// The settings dialog's "Controls" page: what each key and gamepad button does, in two short lists.
public static partial class DialogBuilder
{
    /// <summary>The controls as the page lists them: a heading (no keys) or an action and its keys.</summary>
    public static readonly (string Action, string Keys)[] ControlsList =
    {
        ("Keyboard", ""),
        ("Move", "WASD or arrow keys"),
        ("Choose a button", "Tab, Shift+Tab, arrows"),
        ("Press it", "Enter or Space"),
        ("Back", "Escape"),
        ("Full screen", "F11"),
        ("Gamepad", ""),
        ("Move", "left stick or d-pad"),
        ("Choose a button", "d-pad"),
        ("Press it / back", "south / east button"),
        ("Play or settings", "Start"),
    };

    /// <summary>
    /// The step from one line to the next, the same for headings and rows.
    /// </summary>
    private const float ControlsLine = 56f;

    private static SceneObject ControlsPage(RectTransform card, Vector2 size, out Button back)
    {
        var page = Centered("Controls page", card, Vector2.Zero, size);
        // For the 1080 high card this starts at 540 - 150 = 390. The eleven lines then end at
        // -184, well above the top of the back button at -370.
        float y = size.Y * 0.5f - 150f;
        foreach (var (action, keys) in ControlsList)
        {
            // An empty string marks a heading. Keys must not be null, since its length is read.
            if (keys.Length == 0)
            {
                // Adds a gap before each heading except the first: 390 is not below 380, but the
                // second heading arrives at 54 and moves to 40.
                if (y < size.Y * 0.5f - 160f) y -= 14f;
                Label(Rect(action, page, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(700f, 60f)), action, 46f, UiAlignment.Left, Gold);
            }
            else
            {
                // Actions end at x = -60 and keys start at -30, so the two columns meet around a
                // fixed gap of 30.
                Label(Rect(action, page, new Vector2(0.5f, 0.5f), new Vector2(-60f, y), new Vector2(580f, 56f), new Vector2(1f, 0.5f)), action, 36f, UiAlignment.Right, Muted);
                Label(Rect(keys, page, new Vector2(0.5f, 0.5f), new Vector2(-30f, y), new Vector2(420f, 56f), new Vector2(0f, 0.5f)), keys, 36f, UiAlignment.Left);
            }
            y -= ControlsLine;
        }
        back = WideButton(page, "Back", new Vector2(0f, -size.Y * 0.5f + 110f), new Vector2(360f, 120f), Color.Hex("#4A5368"), Color.Hex("#2B3140"), "BACK");
        back.DefaultFocus = true;
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }
}
