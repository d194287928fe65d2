namespace Plugins.Quarn.FetchGoogleSheet;

/// <summary>Turns sheet text into rows, cells, a matrix, blocks of it and records.</summary>
public static class SheetDataReader
{
    private static readonly char[] Comma = { ',' };
    private static readonly char[] Tab = { '\t' };

    /// <summary>Splits on "\n" only; a carriage return stays at the end of its row, empty rows stay.</summary>
    public static string[] ToRows(string source) => source.Split('\n');

    /// <summary>Trims the row's two ends, then splits; cells are not trimmed and quotes mean nothing.</summary>
    public static string[] ToCells(string source, char[] separator) => source.Trim().Split(separator);

    public static string[] ToCells(string source, SheetFormat format) => format switch
    {
        SheetFormat.TSV => ToCells(source, Tab),
        SheetFormat.CSV => ToCells(source, Comma),
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    public static List<List<string>> ToSheetMatrix(string sheetText, SheetFormat format)
    {
        var rows = ToRows(sheetText);
        var matrix = new List<List<string>>(rows.Length);
        foreach (var row in rows) matrix.Add(new List<string>(ToCells(row, format)));
        return matrix;
    }

    /// <summary>Cuts the matrix in place to <paramref name="block"/> (used as given: normalise it first).</summary>
    public static List<List<string>> TrimSheetMatrix(List<List<string>> matrix, SheetBlock block)
    {
        if (matrix.Count > block.end.y + 1) matrix.RemoveRange(block.end.y + 1, matrix.Count - block.end.y - 1);
        matrix.RemoveRange(0, block.start.y);
        foreach (var row in matrix)
        {
            if (row.Count > block.end.x + 1) row.RemoveRange(block.end.x + 1, row.Count - block.end.x - 1);
            row.RemoveRange(0, block.start.x);
        }
        return matrix;
    }

    /// <summary>Header i → value i while both have one; a repeated header is an error.</summary>
    public static Dictionary<string, string> CreateRecord(string[] keys, string[] values)
    {
        var record = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Length && i < values.Length; i++) record.Add(keys[i], values[i]);
        return record;
    }

    /// <summary>One <typeparamref name="T"/> per row after the header row.</summary>
    public static void FromSheetData<T>(List<T> list, string sheet, SheetFormat format) where T : IGoogleSheetDataSetter, new()
    {
        var rows = ToRows(sheet);
        var keys = ToCells(rows[0], format);
        list.Clear();
        for (int i = 1; i < rows.Length; i++)
        {
            var item = new T();
            item.SetDataFromSheet(CreateRecord(keys, ToCells(rows[i], format)));
            list.Add(item);
        }
    }
}
