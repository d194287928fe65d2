/*
 * Runs SheetImport against CSV pages served on the local machine, on a temporary copy of the
 * shipped content. NameTheRanges writes the sheet address and cell ranges into the content files,
 * SheetImport.Run fetches and applies them, and the tests read the files back. The good sheet must
 * change the right lists and leave valid content; the bad ones must give a fitting error and leave
 * the files exactly as they were, which Snapshot compares before and after.
 */
using System.Text.Json.Nodes;
using Zarnock.Game.Content;

namespace Zarnock.Game.Tests.Content;

/// <summary>The sheet import against sheets served from a loopback server, on a copy of the shipped content.</summary>
public sealed class SheetImportTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test its own directory, so tests can't meet in each
    /// other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zarnock-sheet-test-" + Guid.NewGuid().ToString("N"));
    private readonly Services.LoopbackServer _server = new(servesPages: true);

    public SheetImportTests()
    {
        // The import rewrites files in place, so it works on this copy and the shipped files stay
        // as they are.
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFixture.ShippedDirectory(), "*.json")) File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Cell ranges count the blank line as row 4. Health is therefore B2:D2, speed B3:D3, the wave
    /// header row 5 and the wave data rows 6 to 10, with diamonds in column E.
    /// </summary>
    private const string Sheet =
        "kind,map0,map1,map2\r\n" +
        "walker,33,95,230\r\n" +
        "walkerSpeed,1.25,1.45,1.65\r\n" +
        "\r\n" +
        "Walker,Runner,Brute,Boomer,diamonds\r\n" +
        "6,0,0,0,2\r\n7,0,0,0,2\r\n9,0,0,0,3\r\n11,1,0,0,3\r\n13,2,0,0,5\r\n";

    /// <summary>
    /// Parses one content file, lets the caller change it and writes it back. It must run before
    /// the import and before a snapshot is taken.
    /// </summary>
    private void Point(string file, Action<JsonObject> edit)
    {
        string path = Path.Combine(_dir, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Sorted by path because the order of GetFiles is not guaranteed. It joins file contents, so
    /// any changed text in a JSON file makes two snapshots differ.
    /// </summary>
    private string Snapshot() => string.Join("|", Directory.GetFiles(_dir, "*.json").OrderBy(f => f).Select(File.ReadAllText));

    /// <summary>
    /// The defaults fit the layout of Sheet. Only the first zombie is given ranges, and the wave
    /// and diamond ranges start at the header in row 5.
    /// </summary>
    private void NameTheRanges(string url, string healthRange = "B2:D2", string waveRange = "A5:D10")
    {
        Point(ContentFiles.Zombies, z =>
        {
            var walker = z["zombies"]![0]!.AsObject();
            walker["URL"] = url;
            walker["healthRF"] = healthRange;
            walker["moveSpeedRF"] = "B3:D3";
        });
        Point(ContentFiles.Database, d =>
        {
            d["URL"] = url;
            d["zombieRangeFetch"] = waveRange;
            d["diamondRangeFetch"] = "E5:E10";
        });
    }

    [Fact]
    public void TheNamedRangesAreFetchedMappedIntoTheListsAndTheContentStaysValid()
    {
        _server.Pages["sheet.csv"] = ("text/csv", Sheet);
        NameTheRanges(_server.Url + "sheet.csv");

        var result = SheetImport.Run(_dir);

        Assert.Empty(result.Errors);
        // Health, speed, waves and diamonds are four lists but only three files, since the first
        // two both live in the zombies file.
        Assert.Equal(4, result.ListsImported);
        Assert.Equal(new[] { ContentFiles.Bonus, ContentFiles.Waves, ContentFiles.Zombies }, result.ChangedFiles.OrderBy(f => f));
        var walker = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, ContentFiles.Zombies)))!["zombies"]![0]!;
        Assert.Equal("[33,95,230]", walker["health"]!.ToJsonString());
        Assert.Equal("[1.25,1.45,1.65]", walker["moveSpeed"]!.ToJsonString());
        var waves = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, ContentFiles.Waves)))!["zombieSpawnAmount"]!.AsArray();
        // Six rows were named and the first is the header, which leaves five waves. Index 3 is
        // sheet row 9.
        Assert.Equal(5, waves.Count);
        Assert.Equal("[11,1,0,0]", waves[3]!.ToJsonString());
        Assert.Equal("[2,2,3,3,5]", JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, ContentFiles.Bonus)))!["diamondBonusEachLevel"]!.ToJsonString());
        Assert.Empty(ContentValidator.Validate(_dir));
        // A successful import must not leave its temporary files behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.import-tmp"));
    }

    public static TheoryData<string, string, string, string> BadInput => new()
    {
        // page, content type, body, a fragment of the expected error
        { "page.html", "text/html", "<html><body>Sign in</body></html>", "is not CSV text" },
        { "sheet.csv", "text/csv", "kind,map0\nwalker,33", "is outside the sheet" },
        { "dup.csv", "text/csv", Sheet.Replace("Runner,Brute", "Runner,Runner"), "a header is repeated" },
        { "missing.csv", "text/csv", "", "could not be downloaded" },
        { "words.csv", "text/csv", Sheet.Replace("33,95", "lots,95"), "is not a whole number" },
        { "short.csv", "text/csv", Sheet.Replace("13,2,0,0,5\r\n", ""), "after the import" }, // four wave rows: the validator refuses
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void ABadSheetIsReportedAndNoContentFileIsTouched(string page, string type, string body, string expected)
    {
        // The missing page is simply never served, so the download itself fails.
        if (page != "missing.csv") _server.Pages[page] = (type, body);
        // This sheet has lost its last row. Both ranges are cut to row 9 so that the import reads
        // it without trouble and the refusal comes from the content validator, not from a range
        // outside the sheet.
        NameTheRanges(_server.Url + page, waveRange: page == "short.csv" ? "A5:D9" : "A5:D10");
        if (page == "short.csv") Point(ContentFiles.Database, d => d["diamondRangeFetch"] = "E5:E9");
        // Taken after the test's own edits, so a later difference can only come from the import.
        string before = Snapshot();

        var result = SheetImport.Run(_dir);

        Assert.Contains(result.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.Empty(result.ChangedFiles);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// The first two are turned down for their scheme. The third has an accepted scheme but no
    /// server is expected on port 1, so it fails at the download.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("ftp://127.0.0.1/sheet.csv", "only http and https")]
    [InlineData("http://127.0.0.1:1/sheet.csv", "could not be downloaded")]
    public void AddressesOtherThanReachableHttpAreRefused(string url, string expected)
    {
        NameTheRanges(url);
        string before = Snapshot();
        var result = SheetImport.Run(_dir);
        Assert.Contains(result.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ARangeInTheWrongNotationIsReported()
    {
        _server.Pages["sheet.csv"] = ("text/csv", Sheet);
        NameTheRanges(_server.Url + "sheet.csv", healthRange: "b2-d2");
        var result = SheetImport.Run(_dir);
        Assert.Contains(result.Errors, e => e.Contains("is not a range in A1 notation", StringComparison.Ordinal));
        // The other ranges are well formed, yet nothing is written: one bad range stops the whole
        // import.
        Assert.Empty(result.ChangedFiles);
    }
}
