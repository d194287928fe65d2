using Zarnock.Engine;

namespace Orvix;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyOnLoadObject : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossLoads(SceneObject);
}
