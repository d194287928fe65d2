using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Orvix;

/// <summary>
/// Turns the back key (Escape) into closing the top-most open panel. The panels (<see cref="BackObj"/>) push
/// themselves when shown and pop when closed; a panel with allowBack off holds the key. An overlay drawn above every
/// panel that answers the back key itself (a full-screen advertisement card) says so through
/// <see cref="OverlayTakesBack"/>: while it shows, the key is its own and no panel under it closes.
/// </summary>
public class BaseScene : Component
{
    private static readonly List<BackObj> _backObjs = new();

    public static Action? actionStackEmty;

    public bool isLockEscape;

    /// <summary>True while an overlay above the panels handles the back key itself; the scene set-up wires it.</summary>
    public static Func<bool>? OverlayTakesBack;

    public static int OpenPanels => _backObjs.Count;

    public static BackObj? Top => _backObjs.Count > 0 ? _backObjs[^1] : null;

    public static void AddNewBackObj(BackObj obj) => _backObjs.Add(obj);

    public static void Remove()
    {
        if (_backObjs.Count == 0) return;
        _backObjs.RemoveAt(_backObjs.Count - 1);
        if (_backObjs.Count == 0) actionStackEmty?.Invoke();
    }

    /// <summary>Takes a panel that was hidden without closing out of the stack, wherever it sits.</summary>
    public static void RemoveEntry(BackObj obj)
    {
        int i = _backObjs.LastIndexOf(obj);
        if (i < 0) return;
        _backObjs.RemoveAt(i);
        if (_backObjs.Count == 0) actionStackEmty?.Invoke();
    }

    public virtual void ProcessBackBtn()
    {
        // Panels destroyed without closing (a scene load) leave nothing to close.
        while (_backObjs.Count > 0 && (_backObjs[^1].IsDestroyed || !_backObjs[^1].SceneObject.ActiveInHierarchy))
            _backObjs.RemoveAt(_backObjs.Count - 1);
        if (_backObjs.Count == 0)
        {
            OnBaseBack();
            return;
        }
        var top = _backObjs[^1];
        if (top.allowBack) top.DoOff();
    }

    public virtual void OnBaseBack() { }

    protected override void OnUpdate()
    {
        if (isLockEscape || !World.Current.Input.BackPressed) return;
        if (OverlayTakesBack?.Invoke() == true) return;
        ProcessBackBtn();
    }

    protected override void OnEnable() => LogStart();

    protected override void OnStart() => LogStart();

    private void LogStart() => Log.Info("Start Scene : <color=yellow>" + SceneObject.Name + "</color>");

    protected override void OnDisable() => _backObjs.Clear();

    protected override void OnDestroyed()
    {
        _backObjs.Clear();
        actionStackEmty = null;
    }
}
