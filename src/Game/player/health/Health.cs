using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.Player.Vitals;

/// <summary>
/// Hit points of the gunner, a zombie or a barrier: hits, short invulnerability after a hit (real time, so it runs
/// out while the game is paused), death exactly once, revive and refill, with per-object notifications for each.
/// </summary>
public class Health : Component
{
    /// <summary>The visible model, hidden on death when <see cref="disableModelOnDeath"/>.</summary>
    public SceneObject? model;
    public int currentHealth;
    public int maximumHealth;
    /// <summary>How long this object stays invulnerable after a hit; attackers read it and pass it back.</summary>
    public float invincibilityDur;
    /// <summary>While set, hits are ignored.</summary>
    public bool invulnerable;
    /// <summary>Refill whenever enabled (pooled zombies).</summary>
    public bool resetHealthOnActivate;
    /// <summary>Real seconds between death and hiding or deactivation.</summary>
    public float delayBeforeDestruction;
    /// <summary>Death leaves object and model in place; read after the death listeners ran.</summary>
    public bool revivable;
    /// <summary>On death hide only <see cref="model"/> (true) or deactivate the whole object (false).</summary>
    public bool disableModelOnDeath;

    public EventList onActivated = new();
    public EventList onModelShown = new();
    public EventList<Health, int> onSufferDamage = new();
    public EventList<Health> onDeath = new();
    public EventList<Health> onRevive = new();

    /// <summary>The bar found at creation on this object or its active children; none is allowed.</summary>
    public IHealthBar? hpBar;

    private readonly Action _enableDamage;
    private readonly Action _finishDeath;
    private Tween _damageEnableTween;
    private Tween _destructionTween;

    public Health()
    {
        _enableDamage = EnableDamageNow;
        _finishDeath = FinishDeath;
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (resetHealthOnActivate) currentHealth = maximumHealth;
        invulnerable = false;
        onActivated.Invoke();
    }

    protected override void OnDestroyed()
    {
        onModelShown.RemoveAllListeners();
        onDeath.RemoveAllListeners();
        onSufferDamage.RemoveAllListeners();
        onRevive.RemoveAllListeners();
    }

    public void Init()
    {
        invulnerable = false;
        currentHealth = maximumHealth;
        hpBar = GetComponentInChildren<IHealthBar>();
        hpBar?.Init();
    }

    public bool CanTakeDamageThisFrame() => !invulnerable && IsActiveAndEnabled && currentHealth > 0;

    /// <summary>Applies a hit unless invulnerable, disabled or dead; a killing hit ends in one death.</summary>
    public void SufferDamage(int amount, float invincibilityDuration)
    {
        if (!CanTakeDamageThisFrame()) return;
        currentHealth -= amount;
        hpBar?.ShowHP(currentHealth, maximumHealth);
        onSufferDamage.Invoke(this, amount);
        if (currentHealth <= 0)
        {
            currentHealth = 0;
            Die();
            return;
        }
        if (invincibilityDuration > 0f)
        {
            invulnerable = true;
            DamageEnabled(invincibilityDuration);
        }
    }

    public void Die()
    {
        onDeath.Invoke(this);
        invulnerable = true;
        // A re-enable still pending from an earlier hit must not make the dead object hittable again.
        _damageEnableTween.Kill();
        if (revivable) return;
        _destructionTween.Kill();
        if (delayBeforeDestruction > 0f)
            _destructionTween = Tweens.Delay(delayBeforeDestruction, _finishDeath).SetRealtime().BindTo(this);
        else
            FinishDeath();
    }

    /// <summary>Kills from any state, bypassing invulnerability and the enabled check.</summary>
    public void SetDeath()
    {
        currentHealth = 0;
        Die();
    }

    /// <summary>Hides the model (true) or deactivates the whole object (false, which returns pooled objects).</summary>
    public void DisableModelOnDeath(bool disable)
    {
        if (disable)
        {
            if (model != null && !model.IsDestroyed) model.SetActive(false);
        }
        else if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Refills and stays invulnerable for <paramref name="invincibilityDuration"/> real seconds.</summary>
    public void Revive(float invincibilityDuration)
    {
        _destructionTween.Kill();
        if (invincibilityDuration > 0f) invulnerable = true;
        DamageEnabled(invincibilityDuration);
        currentHealth = maximumHealth;
        hpBar?.ShowHP(maximumHealth, maximumHealth);
        onRevive.Invoke(this);
    }

    public void SetHealth(int newValue) => currentHealth = newValue;

    public void SetMaxHealth(int newMaxValue) => maximumHealth = newMaxValue;

    /// <summary>Sets both the maximum and the current health (an upgrade refills).</summary>
    public void SetUpgradeHealth(int newMaxValue)
    {
        maximumHealth = newMaxValue;
        currentHealth = newMaxValue;
    }

    /// <summary>Refills, shows the model and accepts hits again at once.</summary>
    public void ResetHealthWithModel()
    {
        _destructionTween.Kill();
        _damageEnableTween.Kill();
        currentHealth = maximumHealth;
        if (model != null && !model.IsDestroyed) model.SetActive(true);
        invulnerable = false;
        hpBar?.ShowHP(currentHealth, maximumHealth);
        onModelShown.Invoke();
    }

    public bool IsFullHealth() => currentHealth == maximumHealth;

    /// <summary>Ignores hits until <see cref="DamageEnabled()"/>; a pending delayed re-enable is dropped.</summary>
    public void DamageDisabled()
    {
        _damageEnableTween.Kill();
        invulnerable = true;
    }

    public void DamageEnabled()
    {
        _damageEnableTween.Kill();
        invulnerable = false;
    }

    /// <summary>Accepts hits again after <paramref name="delay"/> real seconds; replaces any earlier pending re-enable.</summary>
    public void DamageEnabled(float delay)
    {
        if (!(delay > 0f))
        {
            DamageEnabled();
            return;
        }
        _damageEnableTween.Kill();
        _damageEnableTween = Tweens.Delay(delay, _enableDamage).SetRealtime().BindTo(this);
    }

    private void EnableDamageNow() => invulnerable = false;

    private void FinishDeath() => DisableModelOnDeath(disableModelOnDeath);
}
