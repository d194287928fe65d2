using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>The two wipes of a scene, as <see cref="TransitionsSetup.Create"/> made them.</summary>
public sealed record TransitionObjects(Transitions Transitions, CircleTransition CircleTransition);

/// <summary>
/// Builds the screen wipes: the replay wipe (<see cref="Transitions"/>, starting closed and opening on its first frame)
/// and the gunner-centred circle wipe (<see cref="CircleTransition"/>, on its own canvas), both drawn above the HUD.
/// </summary>
public static class TransitionsSetup
{
    public const int TransitionsSortOrder = 900;
    public const int CircleSortOrder = 901;

    /// <summary>
    /// Places both wipes under <paramref name="canvasParent"/> (a canvas or an element of one), or on canvases of their
    /// own when it is null. <paramref name="player"/> is what the circle wipe centres on.
    /// </summary>
    public static TransitionObjects Create(Transform? canvasParent = null, Transform? player = null)
    {
        return new TransitionObjects(CreateTransitions(canvasParent), CreateCircleTransition(canvasParent, player));
    }

    public static Transitions CreateTransitions(Transform? canvasParent = null)
    {
        var holder = RectTransform.Create("Transitions", canvasParent).Stretch();
        holder.SceneObject.SetActive(false);
        holder.AddComponent<Canvas>().SortOrder = TransitionsSortOrder;

        var wipe = RectTransform.Create("TransitionObject", holder).Stretch();
        var image = wipe.AddComponent<Image>();
        image.Shape = ImageShape.CircleHole;
        image.Color = Color.Black;
        // The closed part blocks the pointer; its opening lets presses through to the HUD (see the UI hit test).

        var circle = RectTransform.Create("Circle", wipe).Stretch();
        // The scene starts closed so a replay carries on from the closed view; the first frame opens it.
        circle.Transform.LocalScale = Vector3.Zero;
        wipe.SceneObject.AddComponent(new CircleHoleFromScale { image = image, circle = circle.Transform });

        var transitions = holder.SceneObject.AddComponent(new Transitions { circle = circle.Transform, transitionObject = wipe.SceneObject });
        holder.SceneObject.SetActive(true);
        return transitions;
    }

    public static CircleTransition CreateCircleTransition(Transform? canvasParent = null, Transform? player = null)
    {
        var root = RectTransform.Create("CircleTransition", canvasParent).Stretch();
        root.SceneObject.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CircleSortOrder;

        var wipe = RectTransform.Create("CircleWipe", root);
        var image = wipe.AddComponent<Image>();
        image.Shape = ImageShape.CircleHole;
        image.Color = Color.Black;

        var transition = root.SceneObject.AddComponent(new CircleTransition
        {
            canvas = canvas,
            canvasRect = root,
            image = image,
            playerPos = player,
        });
        root.SceneObject.SetActive(true);
        return transition;
    }
}
