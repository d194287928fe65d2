using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Weapons.Models;

/// <summary>A built weapon model: its root ("Model"), its muzzle ("Muzzle") and the renderers that wear the weapon's look.</summary>
public sealed class WeaponModel
{
    public WeaponModel(SceneObject root, Transform muzzle, List<MeshRenderer> body)
    {
        Root = root;
        Muzzle = muzzle;
        Body = body;
    }

    public SceneObject Root { get; }
    public Transform Muzzle { get; }
    public List<MeshRenderer> Body { get; }
}
