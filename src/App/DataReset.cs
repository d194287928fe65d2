using System.Globalization;

namespace Zarnock.App;

/// <summary>
/// <c>--reset</c>: the player's data directory is moved aside whole (renamed next to itself with the time of the
/// reset), so the game starts from scratch and nothing is ever deleted: moving the folder back restores the progress.
/// </summary>
public static class DataReset
{
    /// <summary>
    /// Moves <paramref name="dataDir"/> to "<paramref name="dataDir"/>.reset-yyyyMMdd-HHmmss" (with a counter when
    /// that is taken). False with the reason when it cannot; <paramref name="movedTo"/> is null when there was
    /// nothing to move.
    /// </summary>
    public static bool MoveAside(string dataDir, DateTime utcNow, out string? movedTo, out string error)
    {
        movedTo = null;
        error = "";
        string dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        if (!Directory.Exists(dir)) return true;
        string stem = dir + ".reset-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int i = 2; Directory.Exists(target) || File.Exists(target); i++) target = stem + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.Move(dir, target);
            movedTo = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
