namespace Zarnock.Game.Content;

/// <summary>One content problem, shown as "file: field: reason".</summary>
public sealed record ContentError(string File, string Field, string Reason)
{
    public override string ToString() => $"{File}: {Field}: {Reason}";
}
