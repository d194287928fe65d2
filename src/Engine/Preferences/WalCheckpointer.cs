using SQLitePCL;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Preferences;

/// <summary>
/// Moves the write-ahead log's checkpoint off the frame: the frame's connection no longer checkpoints on commit, and
/// this background thread, on a connection of its own, copies the log back into the database (a passive checkpoint,
/// which never waits for the frame's writes) at most every <see cref="Interval"/> after a commit asked for it.
/// Disposing stops the thread; closing the frame's connection afterwards checkpoints what is left.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    private readonly sqlite3 _db;
    private readonly Thread _thread;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stopped = new(false);
    private volatile bool _stop;
    private bool _failing;

    private WalCheckpointer(sqlite3 db, string path)
    {
        _db = db;
        _thread = new Thread(Run) { IsBackground = true, Name = "prefs checkpoint " + Path.GetFileName(path) };
        _thread.Start();
    }

    /// <summary>Null (with a logged line) when no second connection opens: the frame's connection then keeps checkpointing itself.</summary>
    public static WalCheckpointer? TryStart(string path)
    {
        int rc = raw.sqlite3_open_v2(path, out sqlite3 db, raw.SQLITE_OPEN_READWRITE, null);
        if (rc != raw.SQLITE_OK)
        {
            Log.Warning($"Prefs: no checkpoint connection on {Path.GetFileName(path)} ({raw.sqlite3_errstr(rc).utf8_to_string()}); commits checkpoint themselves.");
            db?.Dispose();
            return null;
        }
        raw.sqlite3_busy_timeout(db, 50);
        return new WalCheckpointer(db, path);
    }

    /// <summary>A commit happened: a checkpoint runs soon (main thread; never blocks).</summary>
    public void Poke() => _wake.Set();

    private void Run()
    {
        while (!_stop)
        {
            _wake.WaitOne();
            if (_stop) break;
            int rc = raw.sqlite3_wal_checkpoint_v2(_db, null, raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);
            if (rc != raw.SQLITE_OK && rc != raw.SQLITE_BUSY && !_failing)
            {
                _failing = true;
                Log.Warning($"Prefs: a background checkpoint failed ({raw.sqlite3_errstr(rc).utf8_to_string()}); will try again.");
            }
            else if (rc == raw.SQLITE_OK) _failing = false;
            if (_stopped.Wait(Interval)) break;
        }
    }

    public void Dispose()
    {
        _stop = true;
        _stopped.Set();
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
        _stopped.Dispose();
        _db.Dispose();
    }
}
