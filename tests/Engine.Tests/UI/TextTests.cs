/*
 * Checks how a Text label turns numbers, decimals and characters into the string it shows, when
 * its Version moves, and which updates allocate no managed memory. Each test makes its own label
 * on the fixture's canvas and never steps the world, so results are read straight after the
 * setters. The allocation tests first warm the label, then take a byte count, run the updates and
 * compare before anything reads Value, because building that string would count too.
 */
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

public sealed class TextTests : UiFixture
{
    [Theory]
    [InlineData(1234567L, true, "1,234,567")]
    [InlineData(0L, true, "0")]
    [InlineData(-12345L, true, "-12,345")]
    [InlineData(1234567L, false, "1234567")]
    public void NumbersShowWithCommaThousands(long number, bool separator, string expected)
    {
        var text = RectTransform.Create("t", Canvas.Transform).AddComponent<Text>();
        text.SetNumber(number, separator);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void VersionMovesOnlyWhenTheShapeOfTheTextChanges()
    {
        var text = RectTransform.Create("t", Canvas.Transform).AddComponent<Text>();
        text.SetNumber(42);
        int v = text.Version;
        // Same number, same characters by another setter, then a new colour: none of them alters
        // the glyph shapes, while Bold below does.
        text.SetNumber(42);
        text.Value = "42";
        text.Color = Color.Black;
        Assert.Equal(v, text.Version);
        text.Bold = true;
        Assert.NotEqual(v, text.Version);
    }

    [Fact]
    public void ACounterTickingEveryFrameAllocatesNothingUntilItsStringIsAskedFor()
    {
        var text = RectTransform.Create("t", Canvas.Transform).AddComponent<Text>();
        text.SetNumber(1, true);
        long before = Allocations.Start();
        // The range crosses 999 to 1,000, so gaining a digit and a separator is inside the
        // zero-byte check; the last number set is 1009.
        for (int n = 990; n < 1010; n++) text.SetNumber(n, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1,009", text.Chars.ToString());
        Assert.Equal("1,009", text.Value);

        text.Value = "Start";
        Assert.Equal("Start", text.Chars.ToString());
        text.SetNumber(1009, true);   // shown again after a plain text: formatted again
        Assert.Equal("1,009", text.Value);
    }

    [Fact]
    public void ANumberAfterAShortPrefixAllocatesNothingAndTheSameNumberAloneIsShownAgain()
    {
        var text = RectTransform.Create("t", Canvas.Transform).AddComponent<Text>();
        text.SetNumber("Level ", 1);
        long before = Allocations.Start();
        for (int n = 2; n <= 40; n++) text.SetNumber("Level ", n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Level 40", text.Value);

        text.SetNumber(40);   // the same number without the prefix is a different text
        Assert.Equal("40", text.Value);
        // The prefix has 39 characters. This call is outside the measured stretch, so only its
        // text is checked, not its allocation.
        text.SetNumber("A prefix longer than the buffer holds: ", 7);
        Assert.Equal("A prefix longer than the buffer holds: 7", text.Value);
    }

    [Fact]
    public void CharactersAndDecimalsAreCopiedIntoTheLabelWithoutAllocatingAndANumberAfterThemStillShows()
    {
        var text = RectTransform.Create("t", Canvas.Transform).AddComponent<Text>();
        char[] source = "Rifle++".ToCharArray();
        var longer = new string('x', 150).ToCharArray();
        text.SetChars(longer); // grows the buffer once
        text.SetChars(source);
        text.SetDecimal(2.5f);
        long before = Allocations.Start();
        text.SetChars(source);
        source[0] = 'r'; // a copy: the caller may reuse its buffer
        int version = text.Version;
        text.SetDecimal(0.25f);
        text.SetDecimal(0.25f);
        text.SetChars(longer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first 0.25 and the long text each move the version once; the repeated 0.25 adds
        // nothing, hence 2.
        Assert.Equal(version + 2, text.Version);
        Assert.Equal(new string(longer), text.Value);
        // A whole value is written without a decimal point.
        text.SetDecimal(12f);
        Assert.Equal("12", text.Value);
        text.SetNumber(12);
        Assert.Equal("12", text.Value);
        text.SetChars("Rifle++");
        Assert.Equal("Rifle++", text.Value);
    }
}
