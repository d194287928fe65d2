/*
 * Exercises the static Prefs facade: typed reads, deletes, text written from character spans, and
 * allocation counts. Tests fed by Stores run once over memory and once over SQLite through
 * UseStore, so both stores must give the same answers; the others need the file and pick SQLite.
 * Reads see a write at once, while the file gets it at CommitFrame, Save or Close. Persistence is
 * therefore checked after closing, by reopening or through a second connection.
 */
using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

/// <summary>The facade's contract, the same on every store.</summary>
public sealed class PrefsTests : PrefsFixture
{
    /// <summary>
    /// false runs a test on the memory store, true on SQLite.
    /// </summary>
    public static TheoryData<bool> Stores => new() { false, true };

    private void UseStore(bool sqlite)
    {
        if (sqlite) Assert.True(Prefs.OpenDefault(Dir.Path));
        else Prefs.Use(new MemoryPrefsStore());
    }

    [Theory, MemberData(nameof(Stores))]
    public void ReadingWithAnotherTypeConvertsWhatFitsElseGivesTheCallersDefault(bool sqlite)
    {
        UseStore(sqlite);
        Prefs.SetInt("n", 5);
        Prefs.SetFloat("f", 1.5f);
        Prefs.SetFloat("whole", 26f);
        // A whole number, but above int.MaxValue (2147483647), so reading it as an int must give
        // the caller's default, not a wrapped value.
        Prefs.SetFloat("huge", 3e9f);
        Prefs.SetString("s", "text");
        Prefs.SetString("digits", "-12");
        Prefs.SetString("number", "2.5");

        Assert.Equal(5, Prefs.GetInt("n"));
        Assert.Equal(5f, Prefs.GetFloat("n", -1f));
        // Text converts to a number when it parses, but a number never turns into text here: the
        // caller's default comes back.
        Assert.Equal("none", Prefs.GetString("n", "none"));
        // 1.5 has a fraction, so the int read gives the default 7; 26 below has none and converts.
        Assert.Equal(7, Prefs.GetInt("f", 7));
        Assert.Equal(26, Prefs.GetInt("whole"));
        Assert.Equal(8, Prefs.GetInt("huge", 8));
        Assert.Equal(9, Prefs.GetInt("s", 9));
        Assert.Equal(-12, Prefs.GetInt("digits"));
        Assert.Equal(2.5f, Prefs.GetFloat("number"));
        Assert.Equal(-1f, Prefs.GetFloat("s", -1f));
        Assert.Equal(3, Prefs.GetInt("absent", 3));
        Assert.Equal("", Prefs.GetString("absent"));

        Prefs.SetString("n", "now a string"); // a key may change type
        // The old 5 must be gone: the new text does not parse, so the int read gives the default
        // 0.
        Assert.Equal(0, Prefs.GetInt("n"));
        Assert.Equal("now a string", Prefs.GetString("n"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAll(bool sqlite)
    {
        UseStore(sqlite);
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.DeleteKey("a");
        // Deleting an absent key must neither throw nor disturb the others.
        Prefs.DeleteKey("never there");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b"));
        Prefs.SetInt("c", 3); // writes after a delete-all in the same frame survive it
        Prefs.Save();
        Assert.Equal(1, Prefs.Store.Count);
        Assert.Equal(3, Prefs.GetInt("c"));
    }

    /// <summary>
    /// Snapshot is reached through the concrete store types, so a new store needs its own arm here
    /// or the test throws.
    /// </summary>
    private static Dictionary<string, PrefValue> Snapshot(IPrefsStore store) => store switch
    {
        SqlitePrefsStore sqlite => sqlite.Snapshot(),
        MemoryPrefsStore memory => memory.Snapshot(),
        _ => throw new ArgumentException("unknown store"),
    };

    [Theory, MemberData(nameof(Stores))]
    public void TextWrittenFromCharactersIsKeptAsAValueThatLaterWritesDoNotChange(bool sqlite)
    {
        UseStore(sqlite);
        // Both texts are 12 characters long, so the second write fits the same buffers exactly and
        // any value still sharing them would show the change.
        char[] chars = "first record".ToCharArray();
        Prefs.SetString("record", chars);
        // The value is now taken in four forms before the overwrite: a PrefValue, a string, a
        // snapshot, and a store built from that snapshot.
        Assert.True(Prefs.Store.TryGet("record", out var held));
        string read = Prefs.GetString("record");
        var snapshot = Snapshot(Prefs.Store);
        var copy = new MemoryPrefsStore(snapshot);

        // The caller's buffer and the store's are both overwritten in place by the next write.
        "other record".CopyTo(chars);
        Prefs.SetString("record", chars);
        Assert.Equal("other record", Prefs.GetString("record"));
        Assert.Equal("first record", held.String);
        Assert.Equal("first record", read);
        Assert.Equal("first record", snapshot["record"].String);
        Assert.True(copy.TryGet("record", out var copied));
        Assert.Equal("first record", copied.String);

        // A change of store leaves the old one's value alone.
        var first = Prefs.Store;
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetString("record", "third".AsSpan());
        // The replaced store is still read directly here, to show that the write above went to the
        // new store only.
        Assert.True(first.TryGet("record", out var old));
        Assert.Equal("other record", old.String);
        Assert.Equal("third", Prefs.GetString("record"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void TextWrittenFromCharactersReadsAsTheLatestWriteOfEitherKind(bool sqlite)
    {
        UseStore(sqlite);
        Prefs.SetString("k", "a long first text".AsSpan());
        Assert.Equal("a long first text", Prefs.GetString("k"));
        Prefs.SetString("k", "short".AsSpan()); // nothing of the longer text is left over
        Assert.Equal("short", Prefs.GetString("k"));
        // The int read follows the latest text as well: "short" does not parse, so it gives 0,
        // while "12" further down gives 12.
        Assert.Equal(0, Prefs.GetInt("k"));
        Prefs.SetString("k", "plain");
        Assert.Equal("plain", Prefs.GetString("k"));
        Prefs.SetString("k", "short".AsSpan());
        Assert.Equal("short", Prefs.GetString("k"));
        Prefs.SetInt("k", 4);
        Assert.Equal("", Prefs.GetString("k"));
        Prefs.SetString("k", "12".AsSpan());
        Assert.Equal(12, Prefs.GetInt("k"));
        Prefs.DeleteKey("k");
        Assert.False(Prefs.HasKey("k"));
        Prefs.SetString("k", "back".AsSpan());
        Assert.Equal("back", Prefs.GetString("k"));
        // Clears the pending writes, so the last check sees only what the repeated write adds.
        Prefs.Save();

        Prefs.SetString("k", "back".AsSpan()); // the text already held: nothing to write
        Assert.False(Prefs.Store.HasPendingWrites);
    }

    [Fact]
    public void TextWrittenFromCharactersReopensByteForByteAsAStringRow()
    {
        UseStore(sqlite: true);
        // The longer text is committed first, so the shorter one must replace it in an existing
        // row. The accented letters take two UTF-8 bytes each and U+1F9DF takes four, though it is
        // two chars in C#, so a mix-up of char count and byte count would show.
        const string longer = "{\"blockerGoldReceived\":[1234567]} \u00e9\u00df \U0001F9DF zombie";
        const string shorter = "{\"blockerGoldReceived\":[9]} \U0001F9DF";
        Prefs.SetString("record", longer.AsSpan());
        Prefs.Save();
        Prefs.SetString("record", shorter.AsSpan());
        Prefs.SetString("empty", ReadOnlySpan<char>.Empty);
        Prefs.Close();

        using (var c = OpenRaw(DbPath))
        using (var cmd = c.CreateCommand())
        {
            // typeof tells real text from a blob holding the same bytes, and hex shows the stored
            // bytes without any decoding by the reader.
            cmd.CommandText = "SELECT type, typeof(value), hex(value) FROM prefs WHERE key = 'record'";
            using var row = cmd.ExecuteReader();
            Assert.True(row.Read());
            Assert.Equal("string", row.GetString(0));
            Assert.Equal("text", row.GetString(1));
            Assert.Equal(Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(shorter)), row.GetString(2));
        }
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Assert.Equal(shorter, Prefs.GetString("record"));
        // An empty text is still a stored value: the key exists and the default "absent" is not
        // used.
        Assert.True(Prefs.HasKey("empty"));
        Assert.Equal("", Prefs.GetString("empty", "absent"));
    }

    [Fact]
    public void CommitFrameWithNothingPendingAllocatesNothing()
    {
        UseStore(sqlite: true);
        // One full round before counting, so that one-time costs such as compiling the methods and
        // preparing the key stay out of the measurement.
        Prefs.SetInt("warm", 1);
        Prefs.CommitFrame();
        _ = Prefs.GetInt("warm");

        long before = Allocations.Start();
        for (int i = 0; i < 1000; i++)
        {
            Prefs.CommitFrame();
            _ = Prefs.GetInt("warm");
            Prefs.SetInt("warm", 1); // same value: nothing to write
        }
        // The counter covers this thread alone; work moved to another thread would not be seen
        // here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CommittingChangedValuesOfKnownKeysAllocatesNothingAndPersists()
    {
        UseStore(sqlite: true);
        string[] keys = { "gold", "level", "name", "record" };
        var record = new char[600];
        "{\"paid\":[".CopyTo(record);
        void Write(int i)
        {
            Prefs.SetInt(keys[0], i);
            Prefs.SetFloat(keys[1], i * 0.5f);
            Prefs.SetString(keys[2], i % 2 == 0 ? "even" : "odd \u00e9");
            // A record rewritten from a reused buffer every frame, as the map's is while gold is paid.
            i.TryFormat(record.AsSpan(9), out int digits);
            "]}".CopyTo(record.AsSpan(9 + digits));
            // The opening takes 9 characters and the closing 2: for i = 199, digits is 3 and the
            // span is 14 long. The rest of the 600-character buffer is never passed on.
            Prefs.SetString(keys[3], record.AsSpan(0, 11 + digits));
            Prefs.CommitFrame();
        }
        // An even and an odd round put all four keys and both name texts through a commit before
        // counting starts.
        Write(0);
        Write(1);

        long before = Allocations.Start();
        // The number grows from one digit to three during the loop, so the record grows from 12 to
        // 14 characters and that too must not allocate.
        for (int i = 2; i < 200; i++) Write(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Prefs.Close();
        Assert.True(Prefs.OpenDefault(Dir.Path));
        // The last round was i = 199, an odd one: 199 * 0.5 gives 99.5.
        Assert.Equal(199, Prefs.GetInt("gold"));
        Assert.Equal(99.5f, Prefs.GetFloat("level"));
        Assert.Equal("odd \u00e9", Prefs.GetString("name"));
        Assert.Equal("{\"paid\":[199]}", Prefs.GetString("record"));
    }

    [Fact]
    public void TheFirstWriteOfAStoredKeyInASessionAllocatesNothing()
    {
        UseStore(sqlite: true);
        Prefs.SetInt("current_game_level", 36);
        Prefs.SetInt("warm", 0);
        Prefs.Close();
        Assert.True(Prefs.OpenDefault(Dir.Path));
        // Warms up the write and commit path of the new session with another key, so
        // current_game_level itself stays unwritten until the measurement.
        Prefs.SetInt("warm", 1);
        Prefs.CommitFrame();

        long before = Allocations.Start();
        Prefs.SetInt("current_game_level", 37);
        Prefs.CommitFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated); // the key's bytes were made and kept at its first write
        Prefs.Close();
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Assert.Equal(37, Prefs.GetInt("current_game_level"));
    }
}
