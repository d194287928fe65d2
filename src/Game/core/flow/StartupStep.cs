namespace Orvix;

/// <summary>A service the start-up sequence starts and then waits for (with a time-out), named for its log line.</summary>
public sealed class StartupStep
{
    public StartupStep(string name, Action initialize, Func<bool> isReady)
    {
        Name = name;
        Initialize = initialize;
        IsReady = isReady;
    }

    public string Name { get; }
    public Action Initialize { get; }
    public Func<bool> IsReady { get; }
}
