namespace Zarnock.Engine.Animation;

/// <summary>Advances animation controllers. (Placeholder.)</summary>
public sealed class AnimationWorld
{
    private readonly World _world;

    internal AnimationWorld(World world) { _world = world; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
