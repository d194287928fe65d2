/*
 * Tries DataDirectory.Ensure on a path it can create, two levels deep, and on one it cannot, where
 * it returns false and the error text names the path.
 */
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.Tests.Platform;

public sealed class DataDirectoryTests
{
    [Fact]
    public void EnsureCreatesMissingDirectoriesAndExplainsWhenItCannot()
    {
        using var dir = new TempDir();
        string nested = Path.Combine(dir.Path, "a", "b");
        Assert.True(DataDirectory.Ensure(nested, out var error));
        Assert.True(Directory.Exists(nested));
        Assert.Equal("", error);
        Assert.Empty(Directory.GetFiles(nested)); // the write probe is cleaned up

        File.WriteAllText(dir.File("file"), "");
        // A plain file stands where the parent directory would be, so creation has to fail.
        string underFile = Path.Combine(dir.File("file"), "data");
        Assert.False(DataDirectory.Ensure(underFile, out error));
        Assert.Contains(underFile, error);
        Assert.Contains("cannot be created", error);
    }
}
