namespace Zarnock.Engine.Platform;

/// <summary>Where the game keeps its preferences, logs and databases. (Placeholder, to be completed.)</summary>
public static class DataDirectory
{
    /// <summary>The chosen directory: the given one, else $XDG_DATA_HOME/zarnock-defense, else ~/.local/share/zarnock-defense.</summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zarnock-defense");
    }
}
