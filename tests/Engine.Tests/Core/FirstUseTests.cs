/*
 * Proves that one-time runtime costs are paid before play or avoided altogether. Static
 * initializers are run ahead through the warm-up, and removing from a list or an event list must
 * not create a comparer for the element type. Such costs arise once per type and process, so each
 * test uses private types of its own that nothing else has touched.
 */
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Tests.Core;

// What the runtime makes at the first use of a type (static tables, equality comparers) is made ahead of play.
public sealed class FirstUseTests : WorldFixture
{
    private static class Table
    {
        public static readonly int[] Squares = Enumerable.Range(0, 32).Select(i => i * i).ToArray();
    }

    private static class Broken
    {
        /// <summary>
        /// Parsing throws inside the static initializer, which makes the type fail when the warm-up
        /// reaches it.
        /// </summary>
        public static readonly int Value = int.Parse("not a number");
    }

    /// <summary>
    /// Listed after the failing type, so it is ready only if the warm-up carried on.
    /// </summary>
    private static class AfterBroken
    {
        public static readonly string[] Names = { "a", "b" };
    }

    [Fact]
    public void WarmedStaticsCostNothingAtTheirFirstUseAndAFailingOneIsLoggedWithoutStoppingTheRest()
    {
        // The result counts the types whose statics were made: Table and AfterBroken. None of them
        // may be read before this call, or the runtime would make them on its own.
        int run = StaticsWarmUp.Run(new[] { typeof(Table), typeof(Broken), typeof(AfterBroken), typeof(FirstUseTests) });
        Assert.Equal(2, run); // the fixture class has no statics of its own

        long before = Allocations.Start();
        int sum = Table.Squares[31] + AfterBroken.Names.Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 31 * 31 = 961, plus two names.
        Assert.Equal(963, sum);
        Assert.Equal(0, allocated);
        Assert.True(_log.Contains("Statics of " + typeof(Broken).FullName + " could not be made ahead of play", LogLevel.Error));
    }

    private sealed class Panel { }

    [Fact]
    public void RemovingByIdentityAsksNoComparerAndTakesOnlyTheFirstEntry()
    {
        Panel a = new(), b = new(), absent = new();
        var list = new List<Panel> { a, b, a };

        long before = Allocations.Start();
        bool removed = list.RemoveSame(a);
        bool removedAbsent = list.RemoveSame(absent);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((true, false), (removed, removedAbsent));
        // The list a, b, a loses its first a only; the later duplicate and the order stay.
        Assert.Equal(new[] { b, a }, list);
        Assert.Equal(0, allocated); // List.Remove made the type's comparer here
    }

    private struct Hit { }

    [Fact]
    public void TheFirstListenerOfItsKindToLeaveAllocatesNothing()
    {
        var list = new EventList<Hit>();
        // The lambda captures nothing and is made before the reading, so only the removal is
        // measured.
        Action<Hit> listener = _ => { };
        list.AddListener(listener);

        long before = Allocations.Start();
        list.RemoveListener(listener);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, list.Count);
        Assert.Equal(0, allocated);
    }
}
