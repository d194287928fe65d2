namespace Zarnock.Engine.Animation;

public enum ConditionMode
{
    /// <summary>Float or int parameter strictly above the threshold.</summary>
    Greater,
    /// <summary>Float or int parameter strictly below the threshold.</summary>
    Less,
    /// <summary>Int parameter equal to the threshold.</summary>
    Equals,
    /// <summary>Int parameter different from the threshold.</summary>
    NotEqual,
    /// <summary>Bool parameter true, or trigger set (a trigger is consumed by the transition that fires).</summary>
    IsTrue,
    /// <summary>Bool parameter false.</summary>
    IsFalse,
}
