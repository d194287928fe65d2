using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// A burst of small coloured paper pieces thrown up from the banner and falling across the screen, in real time. The
/// pieces are children of this object made once; <see cref="Play"/> throws them again.
/// </summary>
public sealed class UIConfetti : Component
{
    public float duration = 2.6f;
    public float gravity = 1500f;
    /// <summary>Reference units per second of the strongest throw.</summary>
    public float throwSpeed = 1500f;

    private readonly List<Piece> _pieces = new();
    private float _time = float.PositiveInfinity;

    private struct Piece
    {
        public RectTransform Rect;
        public Image Image;
        public Vector2 Position, Velocity;
        public float Spin, Sway;
    }

    public bool IsPlaying => _time < duration;

    /// <summary>Adds one piece (the HUD builder calls it for each).</summary>
    public void Add(RectTransform rect, Image image)
    {
        _pieces.Add(new Piece { Rect = rect, Image = image });
        rect.SceneObject.SetActive(false);
    }

    public void Play()
    {
        _time = 0f;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            float angle = EngineRandom.Range(-1.1f, 1.1f);
            float speed = throwSpeed * EngineRandom.Range(0.45f, 1f);
            p.Position = new Vector2(EngineRandom.Range(-120f, 120f), EngineRandom.Range(-30f, 30f));
            p.Velocity = new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed);
            p.Spin = EngineRandom.Range(-540f, 540f);
            p.Sway = EngineRandom.Range(0f, MathF.Tau);
            p.Image.Alpha = 1f;
            p.Rect.AnchoredPosition = p.Position;
            p.Rect.SceneObject.SetActive(true);
            _pieces[i] = p;
        }
    }

    protected override void OnUpdate()
    {
        if (_time >= duration) return;
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        bool over = _time >= duration;
        float fade = Math.Clamp((duration - _time) / 0.6f, 0f, 1f);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (over)
            {
                p.Rect.SceneObject.SetActive(false);
                continue;
            }
            // Paper: strong air drag once falling, and a sideways flutter.
            p.Velocity.Y -= gravity * dt;
            if (p.Velocity.Y < -420f) p.Velocity.Y = -420f;
            p.Velocity.X *= MathF.Max(0f, 1f - 1.6f * dt);
            p.Sway += dt * 5f;
            p.Position += (p.Velocity + new Vector2(MathF.Sin(p.Sway) * 90f, 0f)) * dt;
            p.Rect.AnchoredPosition = p.Position;
            p.Rect.Rotation += p.Spin * dt;
            p.Rect.LocalScale = new Vector2(1f, 0.35f + 0.65f * MathF.Abs(MathF.Cos(p.Sway)));
            p.Image.Alpha = fade;
            _pieces[i] = p;
        }
    }

    protected override void OnDisable()
    {
        _time = float.PositiveInfinity;
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].Rect.SceneObject.SetActive(false);
    }
}
