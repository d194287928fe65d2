using System.Globalization;
using System.Text;

namespace Zarnock.Engine.Platform;

/// <summary>
/// An exclusive lock on a data directory, held by one running game at a time: two games writing the same progress
/// would each overwrite the other's (and the other's log). The lock is a file, <c>.lock</c>, opened without sharing;
/// the system lets go of it when the process ends, however it ends, so a killed game never leaves it stuck. The
/// holder's process id goes into <c>.lock-owner</c> (the locked file itself cannot be read by another game).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";
    public const string OwnerFileName = ".lock-owner";

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    public enum Outcome { Acquired, HeldByAnother, NotPossible }

    /// <summary>
    /// Takes the lock on <paramref name="directory"/> (which must exist). <see cref="Outcome.HeldByAnother"/> when a
    /// running game holds it; <see cref="Outcome.NotPossible"/> when no lock file can be made there (a read-only
    /// directory, which no game can write to anyway), with the reason.
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string detail)
    {
        held = null;
        detail = "";
        string path = Path.Combine(directory, FileName);
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            detail = ReadHolder(Path.Combine(directory, OwnerFileName));
            return Outcome.HeldByAnother;
        }
        catch (Exception e)
        {
            detail = e.Message;
            return Outcome.NotPossible;
        }
        try
        {
            File.WriteAllText(Path.Combine(directory, OwnerFileName),
                Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n", Encoding.ASCII);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The process id is only a hint for the message of a second game; the lock holds without it.
        }
        held = new DataDirectoryLock(file);
        return Outcome.Acquired;
    }

    // The lock is refused with "would block" (EAGAIN 11 on Linux, 35 on macOS) or, on Windows, a sharing violation (32);
    // anything else (a read-only mount, a missing directory) means no lock can be taken here at all.
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32;

    private static string ReadHolder(string path)
    {
        try
        {
            string text = File.ReadAllText(path).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? "process " + pid : "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    public void Dispose() => _file.Dispose();
}
