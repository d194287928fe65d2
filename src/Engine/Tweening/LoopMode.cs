namespace Zarnock.Engine.Tweening;

public enum LoopMode
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops run backwards. Chains always restart.</summary>
    PingPong,
}

/// <summary>World axis for the one-axis moves.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
