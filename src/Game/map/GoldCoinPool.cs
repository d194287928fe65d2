using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Map;

/// <summary>The map's coins for paying blockers: made up front under this object, handed out inactive, returned by deactivation.</summary>
public class GoldCoinPool : Component
{
    public static readonly Color CoinColor = Color.Hex("#FFC629");

    /// <summary>
    /// Coins made up front: enough for the fastest payment (five routines, a coin each a frame) at 60 frames a second
    /// for a coin's whole flight, so paying never grows the pool.
    /// </summary>
    public int prewarm = UnlockRoom.FastPaymentRoutines * (int)MathF.Ceiling((GoldCoin.HopDuration + GoldCoin.FlyDuration) * 60f) + 10;
    public Material material = new("Gold coin", CoinColor) { Emission = CoinColor.Scaled(0.25f) };

    private readonly List<GoldCoin> _coins = new();

    public int Count => _coins.Count;

    // A flying coin plays five tweens in two chains; room is made for every coin in flight besides the rest of the game's.
    private const int TweensPerCoin = 5, ChainsPerCoin = 2;
    public const int OtherTweens = 200, OtherChains = 50;

    /// <summary>Tweens and chains that every coin of the pool in flight at once plays, and the rest of the game's beside them.</summary>
    public int TweensNeeded => prewarm * TweensPerCoin + OtherTweens;
    public int ChainsNeeded => prewarm * ChainsPerCoin + OtherChains;

    protected override void OnCreate()
    {
        for (int i = _coins.Count; i < prewarm; i++) Make();
        World.Current.Tweens.Reserve(TweensNeeded, ChainsNeeded);
    }

    /// <summary>An inactive coin; a new one when every coin is flying.</summary>
    public GoldCoin GetPooledObject()
    {
        for (int i = 0; i < _coins.Count; i++)
            if (!_coins[i].SceneObject.ActiveSelf) return _coins[i];
        return Make();
    }

    private GoldCoin Make()
    {
        var obj = new SceneObject($"Coin {_coins.Count}", Transform);
        var face = new SceneObject("Face", obj.Transform);
        face.Transform.LocalScale = new Vector3(0.26f, 0.05f, 0.26f);
        face.Transform.LocalRotation = MathX.Euler(70f, 0f, 0f);
        face.AddComponent(new MeshRenderer(PrimitiveMesh.Cylinder, material));
        var coin = obj.AddComponent<GoldCoin>();
        obj.SetActive(false);
        _coins.Add(coin);
        return coin;
    }
}
