using Zarnock.Engine;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Player.Vitals;

/// <summary>A fresh world per test and a quick way to make an object with hit points.</summary>
public abstract class HealthFixture : IDisposable
{
    protected readonly World World = World.Create();

    protected Health MakeHealth(int max = 20, string name = "target", Action<Health>? setup = null)
    {
        var obj = new SceneObject(name);
        var health = new Health { maximumHealth = max };
        setup?.Invoke(health);
        return obj.AddComponent(health);
    }

    /// <summary>Steps frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float dt = 0.05f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += dt) World.Step(dt);
    }

    public virtual void Dispose() => World.Dispose();
}
