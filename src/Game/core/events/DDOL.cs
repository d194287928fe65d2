using Zarnock.Engine;

namespace Zarnock.Game.Core.Events;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DDOL : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossLoads(SceneObject);
}
