/*
 * Checks that a lookup by both keys leaves the dictionary untouched, while reading by the first
 * key alone stores an empty inner dictionary and returns that same instance afterwards.
 */
using Zarnock.Game.Util;

namespace Zarnock.Game.Tests.Util;

public sealed class MultiKeyDictionaryTests
{
    [Fact]
    public void ContainsKeyNeverCreatesAndTheIndexerInsertsAnEmptyInnerDictionary()
    {
        var d = new MultiKeyDictionary<string, int, float>();

        Assert.False(d.ContainsKey("gold", 1));
        Assert.Empty(d);

        var inner = d["gold"];
        Assert.Empty(inner);
        Assert.Single(d);
        Assert.False(d.ContainsKey("gold", 1));

        d["gold"][1] = 2.5f;
        Assert.True(d.ContainsKey("gold", 1));
        Assert.Same(inner, d["gold"]);
        Assert.Equal(2.5f, d["gold"][1]);
    }
}
