using Zarnock.Engine;
using Zarnock.Engine.Animation;

namespace Zarnock.Game.Player;

/// <summary>
/// On entering its state writes a random value in [<see cref="lowerValue"/>, <see cref="higherValue"/>] to a float
/// parameter (rounded to a whole number, halves to even, when <see cref="isRoundNumber"/>); with
/// <see cref="playOnce"/> only on the first entry.
/// </summary>
public class RandomAnimValue : StateBehaviour
{
    public string animParameterName = "";
    public float lowerValue;
    public float higherValue;
    public bool isRoundNumber = true;
    public bool playOnce;
    /// <summary>How many values were drawn.</summary>
    public int playCount;

    public override void OnStateEnter(AnimationController controller, in AnimationStateInfo state, int layerIndex)
    {
        if (playOnce && playCount > 0) return;
        DoRandomValue(controller);
        playCount++;
    }

    public void DoRandomValue(AnimationController controller)
    {
        float value = EngineRandom.Range(lowerValue, higherValue);
        if (isRoundNumber) value = MathF.Round(value, MidpointRounding.ToEven);
        controller.SetFloat(animParameterName, value);
    }
}
