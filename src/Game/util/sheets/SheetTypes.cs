namespace Plugins.Quarn.FetchGoogleSheet;

public enum SheetFormat { CSV = 0, TSV = 1 }

/// <summary>A rectangle of a sheet: column (x) and row (y) indices from 0, both corners included.</summary>
public struct SheetBlock
{
    public (int x, int y) start;
    public (int x, int y) end;

    public SheetBlock((int x, int y) start, (int x, int y) end)
    {
        this.start = start;
        this.end = end;
    }

    /// <summary>The same corners ordered: start the smaller column and row, end the larger.</summary>
    public SheetBlock ToValidBlock()
    {
        var s = (Math.Min(start.x, end.x), Math.Min(start.y, end.y));
        var e = (Math.Max(start.x, end.x), Math.Max(start.y, end.y));
        start = s;
        end = e;
        return this;
    }

    public override readonly string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "start = {0} | end = {1}", start, end);
}

/// <summary>A record that fills itself from one sheet row: a dictionary from column header to cell text.</summary>
public interface IGoogleSheetDataSetter
{
    void SetDataFromSheet(Dictionary<string, string> source);
}
