/*
 * Fills lists in the JSON content files with cells taken from online spreadsheets. Run parses four
 * files, and for each configured range Block checks the range text, gets the sheet through Sheet
 * and cuts out the cells, which Numbers, WaveRows or DiamondColumn turn into a JSON array that
 * replaces the old list in the parsed tree. The helpers share one error list, so a single run can
 * report several problems, and a converter that returns null has already added its error. Those
 * edits stay in memory until Commit, which Run calls only when there are no errors and at least
 * one list was replaced.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Plugins.Quarn.FetchGoogleSheet;
using Zarnock.Services;

namespace Zarnock.Game.Content;

/// <summary>
/// The authoring import: reads the sheet addresses and ranges held in the content (each zombie's URL with its
/// per-list ranges; the database's URL with the wave and diamond table ranges), downloads each sheet once (http and
/// https only), maps the blocks into the lists, checks the whole content with the validator and replaces the changed
/// files, each by an atomic rename, only when everything is valid. On any error nothing is written.
/// </summary>
public static partial class SheetImport
{
    /// <summary>
    /// An empty Errors means success, and with ChangedFiles also empty no range was configured.
    /// ListsImported counts lists converted in memory, so it can be above zero even when the
    /// validator then refuses them.
    /// </summary>
    public sealed record Result(IReadOnlyList<string> Errors, IReadOnlyList<string> ChangedFiles, int ListsImported);

    // (list, range field, whole numbers?) of each zombie.
    private static readonly (string List, string Range, bool Whole)[] ZombieLists =
    {
        ("health", "healthRF", true),
        ("damageDealtToDoor", "damageDealtToDoorRF", true),
        ("atkDoorCD", "atkDoorCDRF", false),
        ("moveSpeed", "moveSpeedRF", false),
        ("explosiveDamage", "explosiveDamageRF", true),
    };

    /// <summary>Downloads a sheet: (true, text) or (false, the failed outcome's name). Tests may replace it.</summary>
    public static Func<Uri, (bool Ok, string Text)> Fetch { get; set; } =
        uri => DownloadTextFromWeb.Download(uri, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>
    /// Blocks the calling thread through all downloads, because the default Fetch waits for its
    /// task to finish.
    /// </summary>
    public static Result Run(string contentDir)
    {
        var errors = new List<string>();
        // Sheets already asked for, keyed by the exact URL text. A null value records a failed
        // read, so a bad address is not downloaded again for each range that uses it.
        var sheets = new Dictionary<string, List<List<string>>?>(StringComparer.Ordinal);
        JsonNode? database = Read(contentDir, ContentFiles.Database, errors);
        JsonNode? zombies = Read(contentDir, ContentFiles.Zombies, errors);
        JsonNode? waves = Read(contentDir, ContentFiles.Waves, errors);
        JsonNode? bonus = Read(contentDir, ContentFiles.Bonus, errors);
        // Checked after all four reads so that every unreadable file is reported at once. Past
        // this point the four nodes are non-null, which the "!" operators below rely on.
        if (errors.Count > 0) return new Result(errors, Array.Empty<string>(), 0);

        // A set, because many lists of many zombies end up in the same file, which must be written
        // once.
        var changed = new HashSet<string>(StringComparer.Ordinal);
        int lists = 0;

        // A missing or non-array "zombies" counts as no kinds: the loop is skipped, and any wave
        // header is then refused because there is no name to match.
        var kinds = zombies!["zombies"] as JsonArray ?? new JsonArray();
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i] is not JsonObject zombie) continue;
            string where = ContentFiles.Zombies + ": zombies[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            string url = Text(zombie, "URL");
            foreach (var (list, rangeField, whole) in ZombieLists)
            {
                string range = Text(zombie, rangeField);
                // A range that is absent, blank or not a string means the list is not imported and
                // keeps its present values.
                if (range.Length == 0) continue;
                var block = Block(where, url, rangeField, range, sheets, errors);
                // Going on instead of returning lets the remaining ranges be checked too; the
                // collected errors stop the run before Commit.
                if (block == null) continue;
                var values = Numbers(where + "." + rangeField, block, whole, errors);
                if (values == null) continue;
                zombie[list] = values;
                changed.Add(ContentFiles.Zombies);
                lists++;
            }
        }

        string dbUrl = Text(database!, "URL");
        string waveRange = Text(database!, "zombieRangeFetch");
        // Each step of this chain runs only if the one before gave a value, so a blank range costs
        // no download and a failed block is not converted. The zombie kinds are passed in because
        // their order decides the order of the counts.
        if (waveRange.Length > 0 &&
            Block(ContentFiles.Database, dbUrl, "zombieRangeFetch", waveRange, sheets, errors) is { } waveBlock &&
            WaveRows(ContentFiles.Database + ".zombieRangeFetch", waveBlock, kinds, errors) is { } rows)
        {
            waves!["zombieSpawnAmount"] = rows;
            changed.Add(ContentFiles.Waves);
            lists++;
        }
        string diamondRange = Text(database!, "diamondRangeFetch");
        if (diamondRange.Length > 0 &&
            Block(ContentFiles.Database, dbUrl, "diamondRangeFetch", diamondRange, sheets, errors) is { } diamondBlock &&
            DiamondColumn(ContentFiles.Database + ".diamondRangeFetch", diamondBlock, errors) is { } diamonds)
        {
            bonus!["diamondBonusEachLevel"] = diamonds;
            changed.Add(ContentFiles.Bonus);
            lists++;
        }

        // One error discards all converted lists, including the good ones, since a partial import
        // could leave lists that do not belong together.
        if (errors.Count > 0 || changed.Count == 0) return new Result(errors, Array.Empty<string>(), lists);

        // The database is missing here because it is only read for its addresses and ranges and
        // never changed.
        var documents = new Dictionary<string, JsonNode>
        {
            [ContentFiles.Zombies] = zombies!, [ContentFiles.Waves] = waves!, [ContentFiles.Bonus] = bonus!,
        };
        return Commit(contentDir, documents, changed, lists);
    }

    // Writes the changed files into a copy of the content, validates the copy, then swaps each file in by a rename.
    private static Result Commit(string contentDir, Dictionary<string, JsonNode> documents, HashSet<string> changed, int lists)
    {
        var errors = new List<string>();
        string scratch = Path.Combine(Path.GetTempPath(), "zarnock-import-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            // The validator takes a directory, so the unchanged files are copied as well and the
            // new lists are checked against them.
            foreach (var file in Directory.GetFiles(contentDir, "*.json")) File.Copy(file, Path.Combine(scratch, Path.GetFileName(file)));
            foreach (var name in changed) File.WriteAllText(Path.Combine(scratch, name), Serialise(documents[name]));
            var invalid = ContentValidator.Validate(scratch);
            if (invalid.Count > 0)
            {
                foreach (var e in invalid) errors.Add("after the import: " + e);
                return new Result(errors, Array.Empty<string>(), lists);
            }
            var done = new List<string>();
            foreach (var name in changed)
            {
                string target = Path.Combine(contentDir, name);
                // The temporary file sits beside its target because a rename is atomic only within
                // one volume, and the system's temp folder may be on another. The overwriting copy
                // also replaces a leftover from an interrupted run.
                string temp = target + ".import-tmp";
                File.Copy(Path.Combine(scratch, name), temp, overwrite: true);
                File.Move(temp, target, overwrite: true);
                done.Add(name);
            }
            return new Result(errors, done, lists);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("content: the files could not be written (" + e.Message + ")");
            return new Result(errors, Array.Empty<string>(), lists);
        }
        finally
        {
            // A failed clean-up is swallowed so that it cannot replace the result already being
            // returned. This also covers a scratch folder that was never created.
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string Serialise(JsonNode node) => node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";

    /// <summary>
    /// Returns a JSON object, or null after adding an error. The literal text null parses to a null
    /// node and so is reported as not being an object.
    /// </summary>
    private static JsonNode? Read(string dir, string name, List<string> errors)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name)));
            if (node is JsonObject) return node;
            errors.Add(name + ": not a JSON object");
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            errors.Add(name + ": cannot be read (" + e.Message + ")");
        }
        return null;
    }

    /// <summary>
    /// Gives "" for a field that is absent, null or not a string, so callers test only the length:
    /// " B2:D4 " gives "B2:D4", while the number 5 gives "".
    /// </summary>
    private static string Text(JsonNode obj, string field) =>
        obj[field] is JsonValue v && v.TryGetValue(out string? s) ? s.Trim() : "";

    /// <summary>The block of <paramref name="range"/> in the sheet at <paramref name="url"/>, or null with an error.</summary>
    private static List<List<string>>? Block(string where, string url, string field, string range,
        Dictionary<string, List<List<string>>?> sheets, List<string> errors)
    {
        if (url.Length == 0)
        {
            errors.Add(where + "." + field + ": a range without a sheet address (URL)");
            return null;
        }
        // Tested before Sheet is called, so a malformed range causes no download.
        if (!A1Range().IsMatch(range))
        {
            errors.Add(where + "." + field + ": \"" + range + "\" is not a range in A1 notation (such as B2:D4)");
            return null;
        }
        var sheet = Sheet(where, url, sheets, errors);
        if (sheet == null) return null;
        var block = range.ToSheetBlock().ToValidBlock();
        // The block's ends are inclusive, zero-based indexes: B2:D4 ends at row index 3, so a
        // sheet of 3 rows fails (3 >= 3) and one of 4 passes.
        if (block.end.y >= sheet.Count)
        {
            errors.Add(where + "." + field + ": the range " + range + " is outside the sheet (" + sheet.Count.ToString(CultureInfo.InvariantCulture) + " rows)");
            return null;
        }
        // Rows can differ in length, so each row of the range is checked; the message adds 1 to
        // give the row number seen in the sheet.
        for (int y = block.start.y; y <= block.end.y; y++)
            if (sheet[y].Count <= block.end.x)
            {
                errors.Add(where + "." + field + ": the range " + range + " is outside the sheet (row " + (y + 1).ToString(CultureInfo.InvariantCulture) + " has " + sheet[y].Count.ToString(CultureInfo.InvariantCulture) + " cells)");
                return null;
            }
        // The cached sheet serves other ranges too, so the trim gets its own copy of every row and
        // cannot alter what they will read.
        var copy = sheet.Select(r => new List<string>(r)).ToList();
        return SheetDataReader.TrimSheetMatrix(copy, block);
    }

    private static List<List<string>>? Sheet(string where, string url, Dictionary<string, List<List<string>>?> sheets, List<string> errors)
    {
        // A known failure adds a short error for this place as well, so each range that depends on
        // the sheet is named.
        if (sheets.TryGetValue(url, out var known))
        {
            if (known == null) errors.Add(where + ".URL: the sheet was not read (see above)");
            return known;
        }
        List<List<string>>? matrix = null;
        if (!WebAddress.IsHttp(url, out var uri)) errors.Add(where + ".URL: only http and https addresses are read");
        else
        {
            var (ok, text) = Fetch(uri!);
            if (!ok) errors.Add(where + ".URL: the sheet at " + WebAddress.ForLog(uri!) + " could not be downloaded (" + text + ")");
            else if (!LooksLikeCsv(text)) errors.Add(where + ".URL: the sheet at " + WebAddress.ForLog(uri!) + " is not CSV text");
            else matrix = SheetDataReader.ToSheetMatrix(text.TrimEnd('\r', '\n'), SheetFormat.CSV);
        }
        sheets[url] = matrix;
        return matrix;
    }

    // An export page or an error page (HTML, XML, JSON) or binary data is not a sheet.
    private static bool LooksLikeCsv(string text)
    {
        var start = text.AsSpan().TrimStart();
        if (start.Length == 0) return false;
        // Only the first visible character is looked at, so a sheet whose first cell begins with
        // one of these is refused too.
        if (start[0] is '<' or '{' or '[') return false;
        return !text.Contains('\0');
    }

    /// <summary>
    /// Flattens the block row by row, left to right: B2:C3 becomes B2, C2, B3, C3. The first bad
    /// cell, blank ones included, ends the list with an error.
    /// </summary>
    private static JsonArray? Numbers(string where, List<List<string>> block, bool whole, List<string> errors)
    {
        var values = new JsonArray();
        foreach (var row in block)
            foreach (var raw in row)
            {
                string cell = raw.Trim();
                // The invariant culture makes the result independent of the machine's locale.
                // Whole numbers refuse "5.0" and "1,000".
                if (whole && int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) values.Add(n);
                else if (!whole && float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) values.Add(f);
                else
                {
                    errors.Add(where + ": the cell \"" + cell + "\" is not " + (whole ? "a whole number" : "a number"));
                    return null;
                }
            }
        return values;
    }

    /// <summary>The wave table: a header row of zombie names, then one row of counts per level.</summary>
    private static JsonArray? WaveRows(string where, List<List<string>> block, JsonArray kinds, List<string> errors)
    {
        // Keeps one slot per entry of the zombies array, with "" for an entry without a name, so
        // that a count's position matches the zombie's index.
        var names = kinds.Select(k => k is JsonObject o ? Text(o, "zombieName") : "").ToArray();
        var rows = new List<SheetRow>();
        if (!Records(where, block, rows, errors)) return null;
        // Without this check a misspelt header would go unnoticed and its zombie would get zeros.
        // A zombie with no column at all is allowed.
        foreach (var header in block[0])
            if (Array.IndexOf(names, header.Trim()) < 0)
            {
                errors.Add(where + ": the header \"" + header + "\" names no zombie kind (" + string.Join(", ", names) + ")");
                return null;
            }
        // Counts follow the order of the zombies file, not of the columns: with kinds A, B, C,
        // headers "B, A" and a row "3, 5", the result is [5, 3, 0].
        var result = new JsonArray();
        foreach (var row in rows)
        {
            var counts = new JsonArray();
            foreach (var name in names)
            {
                string cell = row.Get(name);
                if (cell.Length == 0) counts.Add(0);
                else if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) counts.Add(n);
                else
                {
                    errors.Add(where + ": the cell \"" + cell + "\" under " + name + " is not a whole number");
                    return null;
                }
            }
            result.Add(counts);
        }
        return result;
    }

    /// <summary>The diamond table: a header row with a "diamonds" column, then one row per level.</summary>
    private static JsonArray? DiamondColumn(string where, List<List<string>> block, List<string> errors)
    {
        var rows = new List<SheetRow>();
        if (!Records(where, block, rows, errors)) return null;
        // Tested first because Get returns "" for a missing column, which would otherwise be
        // reported as a bad cell. Other columns are ignored.
        if (!block[0].Any(h => h.Trim() == "diamonds"))
        {
            errors.Add(where + ": the block has no \"diamonds\" header");
            return null;
        }
        var result = new JsonArray();
        foreach (var row in rows)
        {
            string cell = row.Get("diamonds");
            // Unlike in the wave table, a blank cell is an error here and does not count as 0.
            if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                errors.Add(where + ": the cell \"" + cell + "\" under diamonds is not a whole number");
                return null;
            }
            result.Add(n);
        }
        return result;
    }

    /// <summary>
    /// Fills rows with one SheetRow per data row, keyed by the headers in the block's first row.
    /// Callers use rows only when this returns true.
    /// </summary>
    private static bool Records(string where, List<List<string>> block, List<SheetRow> rows, List<string> errors)
    {
        try
        {
            FetchGoogleSheet.SheetMatrixToList(block, rows);
            return true;
        }
        catch (ArgumentException e)
        {
            // A repeated header is recognised by the wording of the dictionary's duplicate-key
            // exception; any other message is passed on as it is.
            errors.Add(where + ": " + (e.Message.Contains("same key", StringComparison.Ordinal) ? "a header is repeated" : e.Message));
            return false;
        }
    }

    /// <summary>One data row of a table block, by header.</summary>
    private sealed class SheetRow : IGoogleSheetDataSetter
    {
        private Dictionary<string, string> _cells = new();

        public void SetDataFromSheet(Dictionary<string, string> source)
        {
            _cells = new Dictionary<string, string>(StringComparer.Ordinal);
            // Trimming the keys lets Get find " diamonds " by its plain name, in line with the
            // trimmed header checks of the callers.
            foreach (var (k, v) in source) _cells[k.Trim()] = v.Trim();
        }

        public string Get(string header) => _cells.TryGetValue(header, out var v) ? v : "";
    }

    [GeneratedRegex("^[A-Z]{1,2}[0-9]+(:[A-Z]{1,2}[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex A1Range();
}
