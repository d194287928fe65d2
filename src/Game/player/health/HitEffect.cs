using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// Flashes renderers bright when their object is hit: "_Lumin" runs from <see cref="intensity"/> down to 0 over
/// <see cref="duration"/>, written through one reused property block (no material copies, nothing allocated per hit
/// once each renderer has flashed).
/// </summary>
public class HitEffect : Component
{
    /// <summary>Shader id of "_Lumin".</summary>
    public static readonly int Lumin = PropertyBlock.Lumin;

    public List<Renderer> preRends = new();
    /// <summary>The object whose health's hits start the flash.</summary>
    public SceneObject? sufferDamageGO;
    public float duration = 0.2f;
    public float intensity = 1f;
    public PropertyBlock? propertyBlock;

    private readonly Dictionary<Renderer, Flash> _flashes = new();
    private readonly Action<Health, int> _onHit;

    public HitEffect() => _onHit = (_, _) => Play(preRends);

    protected override void OnCreate()
    {
        propertyBlock ??= new PropertyBlock();
        if (sufferDamageGO?.GetComponent<Health>() is { } health) Keep(health.onSufferDamage.AddListener(_onHit));
        // Pooled objects are made long before their first hit: their flashes are ready from the start.
        for (int i = 0; i < preRends.Count; i++)
            if (preRends[i] is { } rend) FlashOf(rend);
    }

    public void Play() => Play(preRends);

    public void Play(List<Renderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++) PlaySingle(renderers[i]);
    }

    public void PlaySingle(Renderer rend)
    {
        if (rend == null || rend.IsDestroyed || !rend.SceneObject.ActiveInHierarchy) return;
        propertyBlock ??= new PropertyBlock();
        FlashOf(rend).Start();
    }

    private Flash FlashOf(Renderer rend)
    {
        if (!_flashes.TryGetValue(rend, out var flash))
        {
            flash = new Flash(this, rend);
            _flashes.Add(rend, flash);
        }
        return flash;
    }

    /// <summary>One renderer's flash, with its step kept so a new hit restarts it without allocating.</summary>
    private sealed class Flash
    {
        private readonly HitEffect _owner;
        private readonly Renderer _renderer;
        private readonly Action<float> _step;
        private Tween _tween;

        public Flash(HitEffect owner, Renderer renderer)
        {
            _owner = owner;
            _renderer = renderer;
            _step = Apply;
        }

        public void Start()
        {
            _tween.Kill();
            _tween = Tweens.Value(_owner.intensity, 0f, _owner.duration, _step).WithEasing(Easing.OutQuad).BindTo(_renderer);
        }

        private void Apply(float value)
        {
            var block = _owner.propertyBlock!;
            _renderer.GetPropertyBlock(block);
            block.SetFloat(Lumin, value);
            _renderer.SetPropertyBlock(block);
        }
    }
}
