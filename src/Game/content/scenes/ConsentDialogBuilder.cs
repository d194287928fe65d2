/*
 * Builds the consent dialog's scene tree in code and registers it as a template under its dialog
 * path. Register hands over Build as a delegate, and Build returns a finished but inactive root.
 * It hides the root first, then adds the canvas and dim, fills the panel from the header down to
 * the policy link, and adds ConsentDialog last because that component needs the panel, the canvas
 * and the three buttons. No answer is handled here: the buttons only travel to ConsentDialog as
 * references.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using static Zarnock.Game.Content.Scenes.HudTheme;

namespace Zarnock.Game.Content.Scenes;

/// <summary>The consent dialog's template: a question, two answers and the privacy-policy link, over a dim.</summary>
public static class ConsentDialogBuilder
{
    public const string Question = "Can we show you ads that fit you?";
    public const string Body =
        "Zarnock Defense is free because of its ads. Allow personalised ads and our ad partners may use data about this device to pick them. You can change your mind later in the settings.";

    public static void Register() => DialogResources.Register(DialogPaths.CONSENT_DIALOG, new Template("ConsentDialog", Build));

    public static SceneObject Build()
    {
        var rootObj = new SceneObject("ConsentDialog");
        // Made hidden: nothing of the dialog runs (nor freezes the game) before it is shown.
        rootObj.SetActive(false);
        // 200 puts the dialog above the settings and rating dialogs, which use 100. It ties with
        // the no-internet notice and stays below the ads toast (201) and the loading cover (202).
        var canvas = rootObj.AddComponent(new Canvas { SortOrder = 200 });
        var root = canvas.RectTransform;
        rootObj.AddComponent(new Image { Color = Dim, RaycastTarget = true });

        // The children are placed from the panel's centre, so its height of 1180 gives them 590
        // units each way. The lowest one, the policy link, ends at -480 - 40 = -520 and leaves 70
        // units free; a longer body or another button needs a taller panel.
        var panel = Centered("Panel", root, new Vector2(0f, 0f), new Vector2(920f, 1180f));
        var face = Rounded(panel, PanelFace, 60f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Color.Hex("#FFFFFF30");
        var header = Rect("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(700f, 140f), new Vector2(0.5f, 1f));
        Rounded(header, Color.Hex("#2F8DF0"), 36f);
        Label(Centered("Title", header, new Vector2(0f, 4f), new Vector2(660f, 110f)), "Your privacy", 76f);
        var ring = Centered("Shield", panel, new Vector2(0f, 300f), new Vector2(170f, 170f));
        Circle(ring, Color.Hex("#2F8DF040"));
        Icon(Centered("Lock", ring, Vector2.Zero, new Vector2(100f, 100f)), IconKind.Lock);
        Label(Centered("Question", panel, new Vector2(0f, 150f), new Vector2(820f, 90f)), Question, 50f);
        var body = Label(Centered("Body", panel, new Vector2(0f, 10f), new Vector2(800f, 200f)), Body, 36f, UiAlignment.Center, Color.Hex("#C8D0E0"));
        body.Wrap = true;

        var yes = AnswerButton(panel, "Yes", new Vector2(0f, -170f), new Vector2(680f, 140f), ReviveGreen, "Yes, personalise", 58f);
        var no = AnswerButton(panel, "No", new Vector2(0f, -330f), new Vector2(680f, 120f), Color.Hex("#4A5468"), "No, thanks", 50f);
        var policyRect = Centered("Privacy policy", panel, new Vector2(0f, -480f), new Vector2(520f, 80f));
        // The link shows only text, so this clear image supplies its tap area: 520 by 80, a little
        // taller than the label inside it.
        var policyHit = policyRect.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        Label(Centered("Label", policyRect, Vector2.Zero, new Vector2(520f, 70f)), "Privacy Policy", 44f, UiAlignment.Center, Color.Hex("#7CC4FF"));
        var policy = policyRect.SceneObject.AddComponent(new Button { TargetGraphic = policyHit });

        // The initializer fills every field before AddComponent receives the object, so the
        // component never joins the root half wired.
        rootObj.AddComponent(new ConsentDialog { mainPanel = panel, canvas = canvas, buttonYes = yes, buttonNo = no, buttonPrivacyPolicy = policy });
        return rootObj;
    }

    /// <summary>
    /// The corner radius follows the height: 140 gives 63 and 120 gives 54, just short of the half
    /// that would make full round ends.
    /// </summary>
    private static Button AnswerButton(RectTransform parent, string name, Vector2 position, Vector2 size, Color colour, string text, float fontSize)
    {
        var rt = Centered(name, parent, position, size);
        var face = Rounded(rt, colour, size.Y * 0.45f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Color.Hex("#FFFFFF70");
        Label(Centered("Label", rt, new Vector2(0f, 3f), size), text, fontSize);
        return HudTheme.Button(rt, face);
    }
}
