namespace Zarnock.Game.Player.Vitals;

/// <summary>A view of a <see cref="Health"/>: the world bar over any object, or the gunner's screen bar.</summary>
public interface IHealthBar
{
    /// <summary>Reads the bar's own measures; called once by the health at creation.</summary>
    void Init();

    /// <summary>Shows <paramref name="hp"/> out of <paramref name="hpMax"/> (hp may be negative after an overkill).</summary>
    void ShowHP(float hp, float hpMax);
}
