/*
 * Checks the general helpers for time text, shuffling, random picks and Unix time. The random
 * tests seed the engine's shared generator first, so a failure repeats with the same numbers, and
 * they loop many times because one draw proves little.
 */
using Quarn;
using Zarnock.Engine;
using static Quarn.Utility;

namespace Zarnock.Game.Tests.Util;

public sealed class UtilityTests
{
    /// <summary>
    /// The format names the largest unit shown: 3725 s is 1 h, 2 min and 5 s, and 90061 s is one of
    /// each from days down. In SECOND, 8.2 rounds up to a padded 09, while a whole 9 stays
    /// unpadded.
    /// </summary>
    [Theory]
    [InlineData(75f, TimeFormat.MINUTE, "01 : 15")]
    [InlineData(8.2f, TimeFormat.SECOND, "09")]
    [InlineData(3725f, TimeFormat.HOUR, "01 : 02 : 05")]
    [InlineData(9f, TimeFormat.SECOND, "9")]
    [InlineData(8.5f, TimeFormat.SECOND, "09")]
    [InlineData(90061f, TimeFormat.DAY, "01 : 01 : 01 : 01")]
    [InlineData(754f, TimeFormat.MINUTE, "12 : 34")]
    public void GetTimefFormatsFromTheGivenUnitDown(float time, TimeFormat format, string expected) =>
        Assert.Equal(expected, GetTimef(time, format));

    [Fact]
    public void ShuffleMovesEveryElementOffItsPlace()
    {
        EngineRandom.Seed(7);
        for (int run = 0; run < 50; run++)
        {
            var pair = new List<int> { 1, 2 };
            Utility.Shuffle(pair);
            // Two elements have just one order in which neither keeps its place, so the result is
            // certain in each run.
            Assert.Equal(new[] { 2, 1 }, pair);

            var array = Enumerable.Range(0, 6).ToArray();
            Utility.Shuffle(array);
            Assert.All(Enumerable.Range(0, 6), i => Assert.NotEqual(i, array[i]));
            Assert.Equal(Enumerable.Range(0, 6), array.OrderBy(x => x));
        }
        var single = new[] { 5 };
        Utility.Shuffle(single);
        Assert.Equal(new[] { 5 }, single);
    }

    [Fact]
    public void RandomPicksStayInRange()
    {
        EngineRandom.Seed(3);
        var list = new List<string> { "a", "b", "c" };
        for (int i = 0; i < 100; i++)
        {
            Assert.InRange(RandInd(list), 0, 2);
            Assert.Contains(RandItem(list), list);
        }
        Assert.False(RandWithRate(0f));
        // A rate above 1 leaves nothing to chance, so all twenty draws must succeed.
        Assert.True(Enumerable.Range(0, 20).All(_ => RandWithRate(1.01f)));
    }

    [Fact]
    public void UtcTimeIsWholeUnixSeconds()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The second may turn between the two clock readings, hence one second of slack.
        Assert.InRange(GetUTCTime(), now - 1, now + 1);
    }
}
