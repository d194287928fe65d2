using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Util;

// Button and price feedback shared by the interface.
public static partial class Utilities
{
    /// <summary>A light red: with the labels' dark outline it reads on the green and purple buttons.</summary>
    public static readonly Color NotEnoughColor = Color.Hex("#FF6B6B");
    public static readonly Color EnoughColor = Color.White;

    /// <summary>An accepted action: a quick pulse to 1.35 and back, on game time.</summary>
    public static Tween InteractableResponse(Transform trans) =>
        Tweens.Chain()
            .Then(Tweens.Scale(trans, 1.35f, 0.15f).WithEasing(Easing.OutQuad))
            .Then(Tweens.Scale(trans, 1f, 0.15f).WithEasing(Easing.InSine))
            .BindTo(trans.SceneObject);

    /// <summary>A refused action: a sideways shake that plays in real time, so it shows while the game is paused.</summary>
    public static Tween NotInteractableResponse(Transform trans) =>
        Tweens.Shake(trans, 0.2f, new Vector3(50f, 0f, 0f), vibrato: 50, randomness: 0f, fadeOut: true).SetRealtime();

    /// <summary>Shrinks to nothing, runs <paramref name="action"/>, and grows back, on game time.</summary>
    public static Tween UpgradeFeedback(Transform transform, Action? action)
    {
        var chain = Tweens.Chain().Then(Tweens.Scale(transform, 0f, 0.2f).WithEasing(Easing.InOutSine));
        if (action != null) chain = chain.ThenCall(action);
        return chain.Then(Tweens.Scale(transform, 1f, 0.2f).WithEasing(Easing.InOutSine)).BindTo(transform.SceneObject);
    }

    /// <summary>Shows a gold price: red while the player cannot pay it, white otherwise.</summary>
    public static void EnoughGoldTextResponse(int amount, Text text) => PriceText(amount, text, PlayerSave.Gold);

    /// <summary>Shows a diamond price: red while the player cannot pay it, white otherwise.</summary>
    public static void EnoughDiamondTextResponse(int amount, Text text) => PriceText(amount, text, PlayerSave.Diamond);

    private static void PriceText(int amount, Text text, int balance)
    {
        if (text == null) return;
        text.SetNumber(amount);
        text.Color = balance < amount ? NotEnoughColor : EnoughColor;
    }
}
