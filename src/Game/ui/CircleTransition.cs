using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;

using Zarnock.Game.Core.Events;

namespace Zarnock.Game.UI;

/// <summary>
/// A black screen with a circular opening centred on the gunner. Opening (<see cref="FadeOut"/>) and closing
/// (<see cref="FadeIn"/>) drive "_Radius" of the shared <see cref="WipeMaterial"/>; closing ends with a scene reload,
/// and the next scene, finding the radius at 0, opens again on its first frame. Closing runs on game time, opening on
/// real time (a pause while the view opens must not leave the screen half black behind a panel).
/// </summary>
public sealed class CircleTransition : Singleton<CircleTransition>
{
    public static readonly int Radius = WipeMaterial.PropertyToID("_Radius");
    public static readonly int Center = WipeMaterial.PropertyToID("_Center");

    /// <summary>What the end of closing does: the executor's scene reload (clears the event bus, loads the scene again).</summary>
    public static Action ReloadAction { get; set; } = GPExecutor.ReloadScene;

    public Canvas? canvas;
    public RectTransform? canvasRect;
    /// <summary>The square image the wipe is drawn on; the first image among the children when left empty.</summary>
    public Image? image;
    /// <summary>What the circle centres on (the gunner).</summary>
    public Transform? playerPos;

    public float stopRadius = 0.15f;
    public float delayTime = 0.3f;
    public bool isStop1Time = true;

    private readonly Action<float> _writeRadius;
    private readonly Action _reload;
    private Tween _wipe;

    public CircleTransition()
    {
        _writeRadius = r => WipeMaterial.Shared.SetFloat(Radius, r);
        _reload = () => ReloadAction();
    }

    public EventList OnStartFadeOut { get; } = new();
    public EventList OnMiddleFadeOut { get; } = new();
    public EventList OnEndFadeOut { get; } = new();
    public EventList OnStartFadeIn { get; } = new();
    public EventList OnMiddleFadeIn { get; } = new();
    public EventList OnEndFadeIn { get; } = new();

    protected override void OnStart()
    {
        canvas ??= GetComponentInParent<Canvas>();
        canvasRect ??= canvas?.RectTransform;
        image ??= GetComponentInChildren<Image>(includeInactive: true);
        DrawBlackCircle();
        Keep(OnEndFadeIn.AddListener(_reload));
        if (WipeMaterial.Shared.GetFloat(Radius) == 0f) FadeOut();
    }

    protected override void OnLateUpdate()
    {
        if (image == null) return;
        var material = WipeMaterial.Shared;
        float radius = material.GetFloat(Radius);
        image.HoleRadius = radius;
        image.HoleCenter = material.GetVector(Center);
        // Fully open draws nothing (and stops nothing under it from being pressed).
        bool show = radius < 1f;
        if (image.Enabled != show) image.Enabled = show;
    }

    /// <summary>Sizes the image to a square over the whole canvas and puts "_Center" on the gunner's place on screen.</summary>
    public void DrawBlackCircle()
    {
        if (canvasRect == null) return;
        var size = canvasRect.Size;
        float w = size.X, h = size.Y, m = MathF.Max(w, h);
        if (m <= 0f) return;
        image?.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(m, m));

        var screen = playerPos != null ? ScreenProjection.ToScreen(playerPos.Position) : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        float bx = screen.X * w / Screen.Width;
        float by = screen.Y * h / Screen.Height;
        var center = h > w
            ? new Vector2((bx + (h - w) / 2f) / m, by / m)
            : new Vector2(bx / m, (by + (w - h) / 2f) / m);
        WipeMaterial.Shared.SetVector(Center, center);
    }

    /// <summary>Opens the view.</summary>
    public void FadeOut() =>
        Wipe(0f, 1f, 0.3f, Easing.OutSine, 1f, Easing.OutBack, OnStartFadeOut, OnMiddleFadeOut, OnEndFadeOut, realtime: true);

    /// <summary>Closes the view; at the end <see cref="OnEndFadeIn"/> runs, which reloads the scene.</summary>
    public void FadeIn() =>
        Wipe(1f, 0f, 0.7f, Easing.InSine, 0.3f, Easing.InBack, OnStartFadeIn, OnMiddleFadeIn, OnEndFadeIn, realtime: false);

    /// <summary>
    /// Drives the radius from <paramref name="from"/> to <paramref name="to"/>. With <see cref="isStop1Time"/> it
    /// stops at <see cref="stopRadius"/> (the first leg), holds for <see cref="delayTime"/>, then goes on (the
    /// second leg); otherwise it runs in one second with the first leg's easing.
    /// </summary>
    private void Wipe(float from, float to, float firstDuration, Easing firstEasing, float secondDuration, Easing secondEasing,
        EventList start, EventList middle, EventList end, bool realtime)
    {
        start.Invoke();
        DrawBlackCircle();
        _wipe.Kill();
        if (isStop1Time)
        {
            _wipe = Tweens.Chain()
                .Then(RadiusTween(from, stopRadius, firstDuration, firstEasing))
                .ThenCall(middle.Invoke)
                .ThenWait(delayTime)
                .Then(RadiusTween(stopRadius, to, secondDuration, secondEasing))
                .ThenCall(end.Invoke)
                .SetRealtime(realtime)
                .BindTo(this);
        }
        else
        {
            _wipe = RadiusTween(from, to, 1f, firstEasing).SetRealtime(realtime).WhenCompleted(end.Invoke);
        }
    }

    private Tween RadiusTween(float from, float to, float duration, Easing easing) =>
        Tweens.Value(from, to, duration, _writeRadius).WithEasing(easing).BindTo(this);
}
