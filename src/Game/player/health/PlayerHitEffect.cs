using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Audio;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// The gunner's hurt feedback: the overlay animation layer (layer 1) is on for the gunner's invincibility time after a
/// hit that leaves it alive, and after a revive; a hit also plays the hit sound.
/// </summary>
public class PlayerHitEffect : Component
{
    public const int HurtLayer = 1;

    /// <summary>Each active one starts the overlay.</summary>
    public List<Component> preRends = new();
    public Health? player;
    public AnimationController? anim;
    public bool playAudioOnHit = true;
    public AudioOutput? audioSource;

    private readonly Action<Health, int> _onHit;
    private readonly Action<Health> _onRevive;
    private readonly Action<float> _layerOn;
    private readonly Action _layerOff;
    private Tween _overlay;

    public PlayerHitEffect()
    {
        _onHit = (h, _) => { if (h.currentHealth > 0) Play(preRends, true); };
        _onRevive = _ => Play(preRends, false);
        _layerOn = _ => anim?.SetLayerWeight(HurtLayer, 1f);
        _layerOff = () => anim?.SetLayerWeight(HurtLayer, 0f);
    }

    protected override void OnCreate()
    {
        if (player == null) return;
        Keep(player.onSufferDamage.AddListener(_onHit));
        Keep(player.onRevive.AddListener(_onRevive));
    }

    public void Play() => Play(preRends, true);

    public void PlayWithoutAudio() => Play(preRends, false);

    public void Play<T>(List<T> renderers, bool playAudio) where T : Component
    {
        for (int i = 0; i < renderers.Count; i++) PlaySingle(renderers[i]);
        if (playAudio && playAudioOnHit && audioSource != null && !audioSource.IsDestroyed) audioSource.Play();
    }

    /// <summary>Turns the overlay on for the invincibility time (real time, like the invincibility itself).</summary>
    public void PlaySingle(Component rend)
    {
        if (rend == null || rend.IsDestroyed || !rend.SceneObject.ActiveInHierarchy) return;
        // One overlay for the whole gunner: a new start replaces the running one.
        _overlay.Kill();
        float length = player?.invincibilityDur ?? 0f;
        _overlay = Tweens.Value(0f, 1f, length, _layerOn).SetRealtime().WhenCompleted(_layerOff).BindTo(this);
    }
}
