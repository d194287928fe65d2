using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Marks a panel that has the screen to itself while it shows: an offer, the victory banner, the game-over panel, a
/// modal dialog. While any is shown the pop-ups that follow the world (station buttons, buy pop-ups) step aside, so
/// nothing overlaps; a panel that <see cref="blocksShortcuts"/> also keeps keyboard shortcuts from reaching the
/// buttons under it.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Shortcut keys reach only the buttons inside this panel while it is the topmost such panel.</summary>
    public bool blocksShortcuts;

    protected override void OnEnable() => ModalLayer.Opened(this);

    protected override void OnDisable() => ModalLayer.Closed(this);
}

/// <summary>The panels of <see cref="ModalPanel"/> that are showing, oldest first.</summary>
public static class ModalLayer
{
    private static readonly List<ModalPanel> Shown = new(16);

    internal static void Opened(ModalPanel panel)
    {
        Shown.RemoveSame(panel);
        Shown.Add(panel);
    }

    internal static void Closed(ModalPanel panel) => Shown.RemoveSame(panel);

    /// <summary>True while any panel is showing.</summary>
    public static bool AnyShown
    {
        get
        {
            Prune();
            return Shown.Count > 0;
        }
    }

    /// <summary>True while a panel other than <paramref name="except"/> is showing.</summary>
    public static bool AnyShownExcept(ModalPanel? except)
    {
        Prune();
        for (int i = 0; i < Shown.Count; i++)
            if (Shown[i] != except) return true;
        return false;
    }

    /// <summary>The most recently shown panel that blocks shortcuts, or null.</summary>
    public static ModalPanel? TopBlocking
    {
        get
        {
            Prune();
            for (int i = Shown.Count - 1; i >= 0; i--)
                if (Shown[i].blocksShortcuts) return Shown[i];
            return null;
        }
    }

    /// <summary>Whether a shortcut may press <paramref name="target"/>: no blocking panel shows, or the target is inside the topmost one.</summary>
    public static bool AllowsShortcut(Component target)
    {
        var top = TopBlocking;
        if (top == null) return true;
        for (var t = target.Transform; t != null; t = t.Parent)
            if (t == top.Transform) return true;
        return false;
    }

    // Panels of a world that has gone away never said goodbye.
    private static void Prune()
    {
        for (int i = Shown.Count - 1; i >= 0; i--)
            if (Shown[i].IsDestroyed || !Shown[i].SceneObject.ActiveInHierarchy) Shown.RemoveAt(i);
    }
}

/// <summary>
/// On the canvas of a pop-up that follows the world: fades it out and lets the pointer through while a
/// <see cref="ModalPanel"/> shows, and brings it back after.
/// </summary>
public sealed class WorldPopUpGuard : Component
{
    private CanvasGroup? _group;
    private ModalPanel? _self;
    private bool _hidden;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // A pop-up that is itself a modal panel (the drone's claim overlay) does not hide from itself.
        _self = GetComponent<ModalPanel>();
    }

    protected override void OnEnable() => Apply(ModalLayer.AnyShownExcept(_self ??= GetComponent<ModalPanel>()));

    protected override void OnLateUpdate()
    {
        bool hide = ModalLayer.AnyShownExcept(_self);
        if (hide != _hidden) Apply(hide);
    }

    /// <summary>True while it keeps its pop-up out of sight.</summary>
    public bool IsHidden => _hidden;

    private void Apply(bool hide)
    {
        _hidden = hide;
        if (_group == null) return;
        _group.Alpha = hide ? 0f : 1f;
        _group.Interactable = !hide;
        _group.BlocksRaycasts = !hide;
    }
}
