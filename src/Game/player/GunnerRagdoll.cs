using Zarnock.Engine;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Player;

/// <summary>
/// Points the gunner's death ragdoll at the shown skin: the model of the equipped skin is the original and its
/// toppled copy the ragdoll. The death fall's clip event shows the ragdoll; a revive or a refill with the model shown
/// brings the animated model back.
/// </summary>
public sealed class GunnerRagdoll : Component
{
    public DeathRagdoll? deathRagdoll;
    public PlayerSkin? skin;
    public Health? health;
    public Zarnock.Engine.Animation.AnimationController? anim;
    /// <summary>The toppled copy of each skin's model, in the order of the skins.</summary>
    public List<SceneObject> ragdolls = new();

    private readonly CallBackObserver _onSkin;
    private readonly Action _fallen;
    private readonly Action<Health> _revived;
    private readonly Action _shown;
    private int _boundIndex = -1;

    public GunnerRagdoll()
    {
        _onSkin = _ => Point();
        _fallen = () => deathRagdoll?.ActiveRagdoll("Killed");
        _revived = _ => Restore();
        _shown = Restore;
    }

    protected override void OnCreate()
    {
        Point();
        Keep(Observer.Instance.AddObserver(EventID.ChangeSkin, _onSkin));
        anim?.OnEvent(GunnerAnimation.RagdollEvent, _fallen);
        if (health == null) return;
        Keep(health.onRevive.AddListener(_revived));
        Keep(health.onModelShown.AddListener(_shown));
    }

    /// <summary>The ragdoll now stands for the equipped skin.</summary>
    public void Point()
    {
        if (deathRagdoll == null || skin == null) return;
        int i = skin.CurrentSkinIndex;
        if (i == _boundIndex || i >= skin.skins.Count || i >= ragdolls.Count) return;
        var ragdollShown = deathRagdoll.ragdoll is { ActiveSelf: true };
        if (ragdollShown) deathRagdoll.ActiveOriginal();
        deathRagdoll.Use(skin.skins[i], ragdolls[i]);
        _boundIndex = i;
    }

    private void Restore()
    {
        if (deathRagdoll?.ragdoll is { ActiveSelf: true }) deathRagdoll.ActiveOriginal();
    }
}
