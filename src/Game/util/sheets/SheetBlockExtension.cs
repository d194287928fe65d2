using System.Text.RegularExpressions;
using Zarnock.Engine.Logging;

namespace Plugins.Quarn.FetchGoogleSheet;

/// <summary>A1 notation: "B2:D9" to a block, "B7" to a cell, column letters and row numbers to indices.</summary>
public static partial class SheetBlockExtension
{
    public static SheetBlock ToSheetBlock(this string rangeA1Notation)
    {
        var parts = rangeA1Notation.Split(':');
        return parts.Length switch
        {
            2 => new SheetBlock(ToCellCoordinate(parts[0]), ToCellCoordinate(parts[1])),
            1 => new SheetBlock(ToCellCoordinate(parts[0]), ToCellCoordinate(parts[0])),
            _ => new SheetBlock((0, 0), (0, 0)),
        };
    }

    public static (int x, int y) ToCellCoordinate(this string cellA1Notation)
    {
        var matches = CellParts().Matches(cellA1Notation);
        if (matches.Count != 2)
        {
            Log.Error("Invalid cell reference");
            return (0, 0);
        }
        return (ColA1ToIndex(matches[0].Value), RowA1ToIndex(matches[1].Value));
    }

    public static int ColA1ToIndex(string colA1)
    {
        switch (colA1.Length)
        {
            case 1:
                return colA1[0] - 65;
            case 2:
                return colA1[1] + 26 * colA1[0] - 1729;
            default:
                Log.Error("Expected column label.");
                return -1;
        }
    }

    /// <summary>The row number less one; a part that is not a number is an error to the caller.</summary>
    public static int RowA1ToIndex(string rowA1) => int.Parse(rowA1, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture) - 1;

    [GeneratedRegex("(^[A-Z]+)|([0-9]+$)", RegexOptions.CultureInvariant)]
    private static partial Regex CellParts();
}
