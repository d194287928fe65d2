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
        text.SetNumber(42);
        text.Value = "42";
        text.Color = Color.Black;
        Assert.Equal(v, text.Version);
        text.Bold = true;
        Assert.NotEqual(v, text.Version);
    }
}
