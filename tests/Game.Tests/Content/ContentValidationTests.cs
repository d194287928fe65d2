/*
 * Checks the content rules that tie several fields or files together, the lookup of a material by
 * name and the search for the content folder. The shipped content must pass and load into
 * AssetRegistry. Each BrokenContent row names a case that Break applies to a ContentFixture copy,
 * and the validator must then report it with its file and field. The registry is emptied around
 * each validation test, because some of them read GameDatabase.Instance after a load.
 */
using System.Text.Json.Nodes;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Content;

public sealed class ContentValidationTests : IDisposable
{
    public ContentValidationTests() => AssetRegistry.Clear();

    public void Dispose() => AssetRegistry.Clear();

    [Fact]
    public void ShippedContentValidatesCleanAndLoadsIntoTheRegistry()
    {
        var dir = ContentFixture.ShippedDirectory();
        // The errors are turned into text so that a failing assert prints the messages.
        Assert.Empty(ContentValidator.Validate(dir).Select(e => e.ToString()));

        var result = ContentLoader.LoadIntoRegistry(dir);
        Assert.True(result.Ok, string.Join("\n", result.Errors));

        var db = GameDatabase.Instance!;
        Assert.Same(result.Library!.Database, db);
        // Ids must be 0 to 7 in list order, in line with the rule that a weapon's id equals its
        // index.
        Assert.Equal(Enumerable.Range(0, 8), db.weaponList.Select(w => w.id));
        Assert.True(db.skinDatas[GameDatabase.GoldSkinIndex].GetBonusValue(SkinBonusType.Gold, 0f) > 0f);
        // The validator asks for only 5 rows; the shipped waves are held to 40 or more.
        Assert.True(db.zombieSpawnAmount.Count >= 40);
        Assert.Equal(3, db.defaultMapSaveData.Count);
        Assert.Contains(result.Library.Zombies, z => z.explosive);
        Assert.Equal(3, AssetRegistry.FindAll<MapObjectLevelLimitation>().Count);
    }

    /// <summary>
    /// Each row holds the case name for Break, the start of the error line with file and field, and
    /// a part of the reason. Prefix and reason are matched apart, so the text between them is free
    /// to change.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "short cap list", "database.json: playerHealthUpgradeStat: ", "has 4 entries, map 2 caps player health level at 15 (needs 15)" },
        { "short defence list", "defence.json: trapData.damageUpgradeStat: ", "has 2 entries, map 2 caps trap level at 10 (needs 10)" },
        { "weapon id out of place", "weapons.json: weapons[3].id: ", "is 5, must equal its index 3" },
        { "wave row with an unknown kind", "waves.json: zombieSpawnAmount[2]: ", "has 5 zombie kinds, zombies.json defines 4" },
        { "four spawn rows", "waves.json: zombieSpawnAmount: ", "has 4 rows, needs at least 5" },
        { "missing material", "materials.json: weaponMat[2]: ", "'chrome' is not a defined material" },
        { "gold bonus on the wrong skin", "skins.json: skins[4].skinBonusValues: ", "the gold skin has no Gold bonus" },
        { "default record longer than its map", "maps.json: maps[1].defaultSave.trapSaveDatas: ", "has 4 entries, the map has 3 traps" },
        { "caps lower on a later map", "maps.json: maps[2].limitation.barrierLevel: ", "is 2, lower than the previous map's 6" },
        { "negative price", "weapons.json: weapons[1].unlockGoldCost: ", "is -5, must not be negative" },
        { "zombie without a value per map", "zombies.json: zombies[0].health: ", "has 2 entries, needs one per map (3)" },
        { "malformed JSON", "skins.json: (json): ", "malformed JSON at line 3" },
        { "value of the wrong type", "weapons.json: weapons[0].stats[1].damage: ", "could not be converted" },
        { "misspelt field", "zombies.json: zombies[1].healht: ", "unknown field" },
        { "missing file", "bonus.json: (file): ", "missing from" },
    };

    /// <summary>
    /// The names must match the first column of BrokenContent. An unknown one throws, so a mistyped
    /// row does not run against unbroken content.
    /// </summary>
    private static void Break(ContentFixture c, string name)
    {
        switch (name)
        {
            case "short cap list":
                // Four values, while the second cap rule needs 15: the list has to reach the
                // highest level that a map allows.
                c.Edit("database.json", r => r["playerHealthUpgradeStat"] = new JsonArray(100, 120, 140, 160));
                break;
            case "short defence list":
                c.Edit("defence.json", r => r["trapData"]!["damageUpgradeStat"] = new JsonArray(20, 30));
                break;
            case "weapon id out of place":
                c.Edit("weapons.json", r => r["weapons"]![3]!["id"] = 5);
                break;
            case "wave row with an unknown kind":
                // Five counts in a row, one more than the four kinds that zombies.json defines.
                c.Edit("waves.json", r => r["zombieSpawnAmount"]![2] = new JsonArray(1, 0, 0, 0, 2));
                break;
            case "four spawn rows":
                c.Edit("waves.json", r => r["zombieSpawnAmount"] = new JsonArray(
                    new JsonArray(5), new JsonArray(6), new JsonArray(7), new JsonArray(8)));
                break;
            case "missing material":
                c.Edit("materials.json", r => r["weaponMat"]![2] = "chrome");
                break;
            case "gold bonus on the wrong skin":
                c.Edit("skins.json", r =>
                {
                    var skins = r["skins"]!.AsArray();
                    // A JsonNode can have only one parent, so the bonus list is cloned before it
                    // goes under another skin. The gold skin at index 4 is left with an empty
                    // list.
                    var gold = skins[4]!["skinBonusValues"]!.DeepClone();
                    skins[4]!["skinBonusValues"] = new JsonArray();
                    skins[2]!["skinBonusValues"] = gold;
                });
                break;
            case "default record longer than its map":
                // Adds a fourth trap record to the default save of a map that has three traps.
                c.Edit("maps.json", r => r["maps"]![1]!["defaultSave"]!["trapSaveDatas"]!.AsArray()
                    .Add(new JsonObject { ["isUnlocked"] = false }));
                break;
            case "caps lower on a later map":
                // Caps may not fall from one map to the next; the map before this one allows 6.
                c.Edit("maps.json", r => r["maps"]![2]!["limitation"]!["barrierLevel"] = 2);
                break;
            case "negative price":
                c.Edit("weapons.json", r => r["weapons"]![1]!["unlockGoldCost"] = -5);
                break;
            case "zombie without a value per map":
                c.Edit("zombies.json", r => r["zombies"]![0]!["health"] = new JsonArray(30, 90));
                break;
            case "malformed JSON":
                // Written as raw text, because Edit parses the file and writes a tree back, and so
                // could not leave malformed JSON behind.
                c.Write("skins.json", "{\n  \"skins\": [\n    { \"id\": 0, }\n");
                break;
            case "value of the wrong type":
                c.Edit("weapons.json", r => r["weapons"]![0]!["stats"]![1]!["damage"] = "ten");
                break;
            case "misspelt field":
                c.Edit("zombies.json", r => r["zombies"]![1]!["healht"] = new JsonArray(1, 2, 3));
                break;
            case "missing file":
                c.Delete("bonus.json");
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void BrokenContentIsReportedWithItsFileAndField(string name, string prefix, string reason)
    {
        using var content = new ContentFixture();
        Break(content, name);

        var lines = ContentValidator.Validate(content.Directory).Select(e => e.ToString()).ToList();

        // One and the same line must have both the prefix and the reason; further errors caused by
        // the same break are allowed.
        Assert.Contains(lines, l => l.StartsWith(prefix, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void BrokenContentIsLoggedAndNotRegisteredWhenAFileCannotBeRead()
    {
        using var content = new ContentFixture();
        content.Write("maps.json", "not json");

        var result = ContentLoader.LoadIntoRegistry(content.Directory);

        // One unreadable file means no library at all, even though the others are intact. It gives
        // exactly one error, with no follow-up errors about missing maps, and Instance stays null
        // since the constructor emptied the registry.
        Assert.Null(result.Library);
        Assert.Single(result.Errors);
        Assert.Null(GameDatabase.Instance);
    }
}

public sealed class ContentLibraryTests
{
    [Fact]
    public void AMaterialIsFoundByItsNameTheFirstOfThatNameWinsAndLookingItUpAllocatesNothing()
    {
        var library = new ContentLibrary("unused");
        var first = new MaterialData { name = "skin" };
        // The wanted material is neither first in the list nor the only one of its name, so the
        // test tells the first match from the last.
        library.Materials.AddRange(new[] { new MaterialData { name = "other" }, first, new MaterialData { name = "skin" } });
        // A first lookup before the measurement keeps any one-time cost out of the count.
        library.FindMaterial("other");

        long before = Allocations.Start();
        var found = library.FindMaterial("skin");
        var missing = library.FindMaterial("none");
        // Taken before the asserts, which may allocate; it covers one name that is found and one
        // that is not.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, found);
        Assert.Null(missing);
        Assert.Equal(0, allocated);
    }
}

public sealed class ContentDirectoryTests
{
    [Fact]
    public void TheContentFolderIsFoundByWalkingUpFromTheCurrentDirectory()
    {
        // Serves only as a temporary folder that is cleaned up, and as the source of one content
        // file.
        using var content = new ContentFixture();
        var repo = Path.Combine(content.Directory, "repo");
        var nested = Path.Combine(repo, "src", "App");
        Directory.CreateDirectory(nested);
        Directory.CreateDirectory(Path.Combine(repo, ContentLoader.FolderName));
        // The folder gets the database file, so the test makes no claim about an empty folder of
        // the same name.
        File.Copy(Path.Combine(content.Directory, ContentFiles.Database), Path.Combine(repo, ContentLoader.FolderName, ContentFiles.Database));
        // The current directory belongs to the whole process. It is put back in the finally block,
        // which runs before the fixture is disposed, so the folder being deleted is no longer the
        // current one.
        var before = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(nested);
            Assert.Equal(Path.GetFullPath(Path.Combine(repo, ContentLoader.FolderName)), ContentLoader.FindContentDirectory());
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
    }
}
