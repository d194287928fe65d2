namespace Zarnock.Game.Map;

/// <summary>A target bought once through a buy zone: a trap or a guard.</summary>
public interface IUnlockObject
{
    int UnlockCost { get; set; }

    /// <summary>Fills <see cref="UnlockCost"/> from the target's data.</summary>
    void Init();

    /// <summary>Applies the purchase once the price is paid.</summary>
    void UnlockSuccessfully();
}
