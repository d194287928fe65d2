using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons;

/// <summary>
/// The flash at the muzzle after every shot (bound to <see cref="Weapon.onFireEvent"/>): a glow shown for
/// <see cref="showSeconds"/> of game time, and a burst of sparks.
/// </summary>
public class MuzzleFlash : Component
{
    public Weapon? weapon;
    /// <summary>The glow, hidden between shots.</summary>
    public SceneObject? glow;
    public ParticleEffect? sparks;
    public int sparkCount = 6;
    public float showSeconds = 0.07f;

    private Action<Weapon>? _flash;
    private float _hideAt = -1f;

    protected override void OnCreate()
    {
        weapon ??= GetComponentInParent<Weapon>();
        _flash = _ => Flash();
        Keep(weapon?.onFireEvent.AddListener(_flash));
        if (glow == null) return;
        // A gun is shown under a holder that was off while it was built, and this runs before the glow's own parts
        // have come on: switch the glow on once here so they are made now, with the gun, not at its first shot.
        glow.SetActive(false);
        glow.SetActive(true);
        glow.SetActive(false);
    }

    protected override void OnDisable()
    {
        glow?.SetActive(false);
        _hideAt = -1f;
    }

    protected override void OnUpdate()
    {
        if (_hideAt >= 0f && Time.GameTime >= _hideAt)
        {
            glow?.SetActive(false);
            _hideAt = -1f;
        }
    }

    public void Flash()
    {
        if (!IsActiveAndEnabled) return;
        glow?.SetActive(true);
        _hideAt = Time.GameTime + showSeconds;
        sparks?.Emit(sparkCount);
    }
}
