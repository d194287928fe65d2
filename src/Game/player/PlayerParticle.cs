using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Player;

/// <summary>The gunner's healing effect, played on a revive and when a level's end restores its health.</summary>
public class PlayerParticle : Component
{
    public ParticleEffect? heal;

    private readonly CallBackObserver _play;

    public PlayerParticle() => _play = PlayParticle;

    protected override void OnStart()
    {
        Keep(Observer.Instance.AddObserver(EventID.Revive, _play));
        Keep(Observer.Instance.AddObserver(EventID.RestoreHealth, _play));
    }

    public void PlayParticle(object? data)
    {
        if (heal is not { IsDestroyed: false } effect) return;
        effect.SceneObject.SetActive(true);
        effect.Play();
    }
}
