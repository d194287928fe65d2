namespace Zarnock.Engine.Platform;

/// <summary>Where the game keeps its preferences, logs and databases.</summary>
public static class DataDirectory
{
    public const string FolderName = "zarnock-defense";

    /// <summary>The chosen directory: the given one, else $XDG_DATA_HOME/zarnock-defense, else ~/.local/share/zarnock-defense.</summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, FolderName);
    }

    /// <summary>
    /// Creates <paramref name="path"/> when missing and checks that files can be written in it.
    /// On failure returns false with a sentence naming the directory and the cause.
    /// </summary>
    public static bool Ensure(string path, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no data directory was given";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            error = $"the data directory {path} cannot be created ({e.Message})";
            return false;
        }
        string probe = Path.Combine(path, ".write-probe-" + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return true;
        }
        catch (Exception e)
        {
            error = $"the data directory {path} is not writable ({e.Message})";
            return false;
        }
    }
}
