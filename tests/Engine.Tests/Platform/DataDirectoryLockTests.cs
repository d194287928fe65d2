/*
 * Locks one temp directory three times from the same process: the second attempt is refused while
 * the first handle lives, and the third succeeds once that handle is disposed.
 */
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.Tests.Platform;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void OnlyOneGameHoldsADataDirectoryUntilItLetsGo()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var first, out _));

        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryAcquire(_dir.Path, out var second, out var holder));
        Assert.Null(second);
        // The holder is named by process id, here the test's own.
        Assert.Equal("process " + Environment.ProcessId, holder);

        first!.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var third, out _));
        third!.Dispose();
    }
}
