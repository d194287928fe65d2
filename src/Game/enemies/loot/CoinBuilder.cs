using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>The dropped coin templates: a spinning gold disc and a blue diamond, each with its magnet.</summary>
public static class CoinBuilder
{
    public static readonly Material Gold = new("Loot gold", Color.Hex("#FFC629")) { Emission = Color.Hex("#FFC629").Scaled(0.35f) };
    public static readonly Material Diamond = new("Loot diamond", Color.Hex("#4FD8FF")) { Emission = Color.Hex("#4FD8FF").Scaled(0.45f) };

    public static readonly Template GoldCoin = new("Loot gold", () => Build("Gold coin", CurrencyType.Gold));
    public static readonly Template DiamondCoin = new("Loot diamond", () => Build("Diamond", CurrencyType.Diamond));

    private static SceneObject Build(string name, CurrencyType type)
    {
        var root = new SceneObject(name);
        var face = new SceneObject("Face", root.Transform);
        face.AddComponent(new Util.AutoRotateDeltaTime { rotationSpeed = 180f });
        if (type == CurrencyType.Gold)
        {
            face.Transform.LocalScale = new Vector3(0.3f, 0.06f, 0.3f);
            face.Transform.LocalRotation = MathX.Euler(70f, 0f, 0f);
            face.AddComponent(new MeshRenderer(PrimitiveMesh.Cylinder, Gold));
        }
        else
        {
            face.Transform.LocalScale = new Vector3(0.24f, 0.24f, 0.24f);
            face.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
            face.AddComponent(new MeshRenderer(PrimitiveMesh.Box, Diamond));
        }
        root.AddComponent(new CollectibleMagnet { currencyType = type });
        return root;
    }
}
