/*
 * Both step methods go through ChangeNumber, which wraps the choice and redraws the label;
 * listeners hear of it only when OnSelect runs.
 */
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Util;

namespace Zarnock.Game.UI;

/// <summary>A cyclic picker of 0 .. <see cref="maxIndex"/> − 1, shown one-based.</summary>
public class UINumberSelect : Component
{
    public int maxIndex = 1;
    public Text? numberText;
    /// <summary>Raised by <see cref="OnSelect"/> with the zero-based choice.</summary>
    public EventInt onSelectNumber = new();
    public int current;

    protected override void OnStart() => Refresh();

    public void IncNumber() => ChangeNumber(current + 1);

    public void DecNumber() => ChangeNumber(current + Math.Max(1, maxIndex) - 1);

    public void ChangeNumber(int x)
    {
        // Keeps the divisor at least 1, so a maxIndex of 0 cannot divide by zero.
        int n = Math.Max(1, maxIndex);
        // C# remainders keep the sign: with n = 5, x = -1 gives -1, then 4.
        current = ((x % n) + n) % n;
        Refresh();
    }

    public void OnSelect() => onSelectNumber.Invoke(current);

    private void Refresh() => numberText?.SetNumber(current + 1);
}
