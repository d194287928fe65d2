/*
 * Checks how sheet text and A1 ranges turn into cells, blocks and records. Ranges become
 * zero-based (column, row) pairs, text becomes a matrix of strings, and a block then cuts that
 * matrix down. Bad references are reported through the log rather than thrown, so the class puts a
 * capturing sink into the static Log for each test and a console sink back afterwards.
 */
using Plugins.Quarn.FetchGoogleSheet;
using Zarnock.Engine.Logging;

namespace Zarnock.Game.Tests.Util;

public sealed class SheetReaderTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    public SheetReaderTests() => Log.SetSinks(_log);

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    /// <summary>
    /// Column letters count in base 26 without a zero, then shift to start at 0: AA is 1 * 26 + 1 -
    /// 1 = 26 and AZ is 51. Rows only lose one, so 10 becomes 9. A range with three parts falls
    /// back to the single cell (0, 0).
    /// </summary>
    [Theory]
    [InlineData("A1:C3", 0, 0, 2, 2)]
    [InlineData("C3:A1", 2, 2, 0, 0)] // reversed until normalised
    [InlineData("B7", 1, 6, 1, 6)]
    [InlineData("AA10:AZ12", 26, 9, 51, 11)]
    [InlineData("A1:B2:C3", 0, 0, 0, 0)]
    public void RangesInA1NotationBecomeBlocks(string range, int sx, int sy, int ex, int ey)
    {
        var block = range.ToSheetBlock();
        Assert.Equal((sx, sy), block.start);
        Assert.Equal((ex, ey), block.end);
    }

    [Fact]
    public void BadCellsAndColumnsAreLoggedAndFallBack()
    {
        // The letters must come first and be upper case; each of these two calls logs one line.
        Assert.Equal((0, 0), "7B".ToCellCoordinate());
        Assert.Equal((0, 0), "b7".ToCellCoordinate());
        Assert.Equal(2, _log.Lines.Count(l => l.Message == "Invalid cell reference"));
        Assert.Equal(-1, SheetBlockExtension.ColA1ToIndex("AAA"));
        Assert.Contains(_log.Lines, l => l.Message == "Expected column label.");
        Assert.Equal(52, SheetBlockExtension.ColA1ToIndex("BA"));
        var valid = "C3:A1".ToSheetBlock().ToValidBlock();
        Assert.Equal(((0, 0), (2, 2)), (valid.start, valid.end));
    }

    [Fact]
    public void CellsSplitPlainlyAndWindowsLineEndsGiveTheSameCells()
    {
        var unix = SheetDataReader.ToSheetMatrix("a,b,c\n1,2,3", SheetFormat.CSV);
        var windows = SheetDataReader.ToSheetMatrix("a,b,c\r\n1,2,3", SheetFormat.CSV);
        Assert.Equal(unix, windows);
        // The line loses its outer blanks but the cells keep theirs, and quotes do not protect a
        // comma, so the quoted text splits in two.
        Assert.Equal(new[] { "x", " y ", "\"q", "r\"" }, SheetDataReader.ToCells("  x, y ,\"q,r\"  ", SheetFormat.CSV));
        Assert.Equal(new[] { "1", "2" }, SheetDataReader.ToCells("1\t2", SheetFormat.TSV));
        Assert.Throws<ArgumentOutOfRangeException>(() => SheetDataReader.ToCells("1", (SheetFormat)7));
    }

    [Fact]
    public void TrimmingCutsTheBlockAndRecordsPairHeadersWithCells()
    {
        var m = SheetDataReader.ToSheetMatrix("h,a,b,c\nx,1,2,3\ny,4,5,6\nz,7,8,9", SheetFormat.CSV);
        // B2:C3 covers columns 1 to 2 and rows 1 to 2, both ends included. The matrix is cut in
        // place.
        SheetDataReader.TrimSheetMatrix(m, "B2:C3".ToSheetBlock());
        Assert.Equal(new[] { new List<string> { "1", "2" }, new List<string> { "4", "5" } }, m);

        // Pairing stops at the shorter list, so header c gets no entry.
        var short_ = SheetDataReader.CreateRecord(new[] { "a", "b", "c" }, new[] { "1", "2" });
        Assert.Equal(new[] { "a", "b" }, short_.Keys);
        Assert.Throws<ArgumentException>(() => SheetDataReader.CreateRecord(new[] { "a", "a" }, new[] { "1", "2" }));
    }
}
