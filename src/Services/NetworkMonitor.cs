using System.Net.NetworkInformation;

namespace Zarnock.Services;

/// <summary>
/// Asks the machine whether any network is up, every couple of seconds on a background task, so reading the answer
/// costs the frame nothing (the question itself is slow and allocates).
/// </summary>
public sealed class NetworkMonitor : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private volatile bool reachable;

    public NetworkMonitor(TimeSpan interval)
    {
        reachable = Probe();
        loop = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(interval);
            try
            {
                while (await timer.WaitForNextTickAsync(stop.Token)) reachable = Probe();
            }
            catch (OperationCanceledException) { /* stopped */ }
        });
    }

    public bool IsReachable => reachable;

    private static bool Probe()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception) { return false; }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { /* cancelled */ }
        stop.Dispose();
    }
}
