using Zarnock.Engine.Preferences;

namespace Zarnock.Engine.Tests.Preferences;

/// <summary>The facade's contract, the same on every store.</summary>
public sealed class PrefsTests : PrefsFixture
{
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
        Prefs.SetFloat("huge", 3e9f);
        Prefs.SetString("s", "text");
        Prefs.SetString("digits", "-12");
        Prefs.SetString("number", "2.5");

        Assert.Equal(5, Prefs.GetInt("n"));
        Assert.Equal(5f, Prefs.GetFloat("n", -1f));
        Assert.Equal("none", Prefs.GetString("n", "none"));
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

    [Fact]
    public void CommitFrameWithNothingPendingAllocatesNothing()
    {
        UseStore(sqlite: true);
        Prefs.SetInt("warm", 1);
        Prefs.CommitFrame();
        _ = Prefs.GetInt("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Prefs.CommitFrame();
            _ = Prefs.GetInt("warm");
            Prefs.SetInt("warm", 1); // same value: nothing to write
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CommittingChangedValuesOfKnownKeysAllocatesNothingAndPersists()
    {
        UseStore(sqlite: true);
        string[] keys = { "gold", "level", "name" };
        void Write(int i)
        {
            Prefs.SetInt(keys[0], i);
            Prefs.SetFloat(keys[1], i * 0.5f);
            Prefs.SetString(keys[2], i % 2 == 0 ? "even" : "odd \u00e9");
            Prefs.CommitFrame();
        }
        Write(0);
        Write(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200; i++) Write(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Prefs.Close();
        Assert.True(Prefs.OpenDefault(Dir.Path));
        Assert.Equal(199, Prefs.GetInt("gold"));
        Assert.Equal(99.5f, Prefs.GetFloat("level"));
        Assert.Equal("odd \u00e9", Prefs.GetString("name"));
    }
}
