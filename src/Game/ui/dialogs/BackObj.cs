using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Routines;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Orvix;

/// <summary>
/// A closable panel: plays its show clip when enabled and joins the back-key stack; <see cref="DoOff"/> plays the
/// hide clip, leaves the stack and deactivates the panel after <see cref="timeAnimClose"/> seconds of real time.
/// The clips are pop-up scales: "Show" pops the panel in, "Hide" shrinks it.
/// </summary>
public class BackObj : Component
{
    public const string SHOW_STRING = "Show", HIDE_STRING = "Hide";

    public Button? closeBtn;
    /// <summary>The panel the clips animate (the object's own rect when left empty).</summary>
    public RectTransform? animPopUp;
    public PopUpClip? popUpShow, popUpHide;
    public Action? delegateOnThisPopUpShow, delegateOnThisPopUpHide;
    // Room for the two clips, made with the panel: its first showing in play (a dialog first opened at a level's
    // end) then fills them without allocating.
    public readonly List<string> nameClips = new(2);
    public bool allowBack = true;
    public float timeAnimClose = 0.2f;
    public Action? actionDoOff;
    public bool isDoOffed;
    public bool isPopup;
    public Canvas? popupCanvas;
    public int IDLayerIndexPopup, indexSortingLayerPopup;
    public Action? actionChangeLayer;

    private readonly Dictionary<string, PopUpClip> clips = new(2);
    private Action? closeListener;
    private Routine? closing;

    public float getHideLenght => popUpHide?.seconds ?? 0f;

    protected override void OnCreate()
    {
        animPopUp ??= GetComponent<RectTransform>();
        popupCanvas ??= GetComponent<Canvas>();
        if (popUpShow != null) { clips[SHOW_STRING] = popUpShow; nameClips.Add(SHOW_STRING); }
        if (popUpHide != null) { clips[HIDE_STRING] = popUpHide; nameClips.Add(HIDE_STRING); }
    }

    protected override void OnEnable()
    {
        isDoOffed = false;
        PlayAnim(SHOW_STRING);
        BaseScene.AddNewBackObj(this);
        if (closeBtn != null)
        {
            closeBtn.Interactable = true;
            closeListener ??= DoOff;
            closeBtn.OnClick.AddListener(closeListener);
        }
        var shown = delegateOnThisPopUpShow;
        delegateOnThisPopUpShow = null;
        shown?.Invoke();
    }

    public void PlayAnim(string anim)
    {
        if (!nameClips.Contains(anim) || animPopUp == null) return;
        clips[anim].Play(animPopUp.Transform);
    }

    public void DoOff()
    {
        if (isDoOffed || !SceneObject.ActiveInHierarchy) return;
        isDoOffed = true;
        closing = StartRoutine(Closing());
    }

    private IEnumerator Closing()
    {
        if (closeBtn != null) closeBtn.Interactable = false;
        BaseScene.Remove();
        PlayAnim(HIDE_STRING);
        actionDoOff?.Invoke();
        yield return Waits.RealSeconds(timeAnimClose);
        SceneObject.SetActive(false);
    }

    public void DoOffNotDelay()
    {
        if (isDoOffed) return;
        isDoOffed = true;
        BaseScene.Remove();
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (closeBtn != null && closeListener != null) closeBtn.OnClick.RemoveListener(closeListener);
        // Deactivated from outside while still open (not through DoOff): it leaves the stack all the same.
        if (!isDoOffed)
        {
            isDoOffed = true;
            BaseScene.RemoveEntry(this);
        }
        var hidden = delegateOnThisPopUpHide;
        delegateOnThisPopUpHide = null;
        hidden?.Invoke();
    }

    public void ShowStack() => SceneObject.SetActive(true);
}

/// <summary>A show or hide clip of a panel: a real-time scale tween.</summary>
public sealed class PopUpClip
{
    public float seconds = 0.25f;
    public float from, to = 1f;
    public Zarnock.Engine.Tweening.Easing easing = Zarnock.Engine.Tweening.Easing.OutBack;

    public void Play(Transform panel)
    {
        Zarnock.Engine.Tweening.Tweens.KillAllOf(panel.SceneObject);
        panel.LocalScale = new System.Numerics.Vector3(from);
        Zarnock.Engine.Tweening.Tweens.Scale(panel, to, seconds).WithEasing(easing).SetRealtime();
    }
}
