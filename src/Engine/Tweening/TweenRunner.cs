namespace Zarnock.Engine.Tweening;

/// <summary>Advances every running tween. (Placeholder.)</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) { _world = world; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
