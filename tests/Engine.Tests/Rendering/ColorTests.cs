/*
 * Checks that hex colour text parses to the expected bytes and survives a round trip through
 * ToHex, and that bad text is refused by both TryParseHex and Hex.
 */
namespace Zarnock.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// The short form doubles each digit: 0f8 becomes 00 FF 88, or 0, 255, 136.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#0f8", 0, 255, 136, 255)]
    [InlineData("  #000000  ", 0, 0, 0, 255)]
    public void HexParsesEveryForm(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        Assert.Equal(c, Color.Hex(c.ToHex()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#-12345")]
    public void BadHexIsRefused(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        var e = Assert.Throws<FormatException>(() => Color.Hex(text!));
        Assert.Contains("#RRGGBB", e.Message);
    }
}
