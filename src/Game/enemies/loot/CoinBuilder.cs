using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>The dropped coin templates: a spinning gold disc and a blue diamond, each with its magnet.</summary>
public static class CoinBuilder
{
    public static readonly Material Gold = new("Loot gold", Color.Hex("#FFC629")) { Emission = Color.Hex("#FFC629").Scaled(0.35f) };
    public static readonly Material GoldRim = new("Loot gold rim", Color.Hex("#D9901A")) { Emission = Color.Hex("#FFB020").Scaled(0.2f) };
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
            // A coin standing on its edge a little above the floor, turning: a darker rim and a raised, brighter
            // middle on both faces, so it reads as a coin from the game camera and not as a yellow dot.
            face.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            var disc = new SceneObject("Disc", face.Transform);
            disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
            disc.Transform.LocalScale = new Vector3(0.56f, 0.07f, 0.56f);
            disc.AddComponent(new MeshRenderer(PrimitiveMesh.Cylinder, GoldRim));
            var middle = new SceneObject("Middle", face.Transform);
            middle.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
            middle.Transform.LocalScale = new Vector3(0.42f, 0.1f, 0.42f);
            middle.AddComponent(new MeshRenderer(PrimitiveMesh.Cylinder, Gold));
            var mark = new SceneObject("Mark", face.Transform);
            mark.Transform.LocalScale = new Vector3(0.07f, 0.22f, 0.12f);
            mark.AddComponent(new MeshRenderer(PrimitiveMesh.Box, GoldRim));
        }
        else
        {
            face.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            face.Transform.LocalScale = new Vector3(0.34f, 0.34f, 0.34f);
            face.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
            face.AddComponent(new MeshRenderer(PrimitiveMesh.Box, Diamond));
        }
        root.AddComponent(new CollectibleMagnet { currencyType = type });
        return root;
    }
}
