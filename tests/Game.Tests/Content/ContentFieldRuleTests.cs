/*
 * Breaks one field of the shipped content at a time and checks that both the validator and the
 * start-up load report it. Each row of Mutations gives a file, a path into it, a new value and the
 * start of the expected message. The test makes a fresh ContentFixture copy, Apply changes the
 * field in the JSON tree, and the edited file is then read from disk twice. AssetRegistry is
 * emptied before and after each row, so nothing registered carries over.
 */
using System.Text.Json.Nodes;
using Zarnock.Game.Content;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Tests.Content;

/// <summary>Every authored field has a rule: present, not null, a finite number in range, a price above 0.</summary>
public sealed class ContentFieldRuleTests : IDisposable
{
    public ContentFieldRuleTests() => AssetRegistry.Clear();

    public void Dispose() => AssetRegistry.Clear();

    /// <summary>
    /// A marker, not a JSON value: it deletes the property, while "null" writes an explicit null,
    /// and the two must give different reasons.
    /// </summary>
    private const string Remove = "(remove)";

    /// <summary>
    /// Values are raw JSON text, so they can hold numbers that do not fit the field's type:
    /// 2147483648 is one more than the largest int.
    /// </summary>
    public static TheoryData<string, string, string, string> Mutations => new()
    {
        // file, path (slash-separated, numbers index lists), new JSON value or (remove), expected "field: reason"
        { "weapons.json", "weapons/2", "null", "weapons[2]: must not be null" },
        { "waves.json", "zombieSpawnAmount/3", "null", "zombieSpawnAmount[3]: must not be null" },
        { "layouts.json", "layouts/0/rooms/1", "null", "layouts[0].rooms[1]: must not be null" },
        { "skins.json", "skins/1/skinBonusValues/0", "null", "skins[1].skinBonusValues[0]: must not be null" },
        { "bonus.json", "diamondBonusEachLevel", "null", "diamondBonusEachLevel: must not be null" },
        { "weapons.json", "weapons/0/stats/1/damage", Remove, "weapons[0].stats[1].damage: missing" },
        { "weapons.json", "weapons/1/unlockGoldCost", Remove, "weapons[1].unlockGoldCost: missing" },
        { "maps.json", "maps/1/limitation/trapLevel", Remove, "maps[1].limitation.trapLevel: missing" },
        { "zombies.json", "zombies/2/attackRange", Remove, "zombies[2].attackRange: missing" },
        { "layouts.json", "layouts/0/rooms/0/barriers/0/spawnBox/width", "2147483648", "layouts[0].rooms[0].barriers[0].spawnBox.width: is 2147483648, out of range" },
        { "zombies.json", "zombies/0/moveSpeed/0", "1e308", "zombies[0].moveSpeed[0]: is 1E+308, out of range" },
        { "zombies.json", "zombies/1/attackRange", "1e12", "zombies[1].attackRange: is 1000000000000, out of range" },
        { "database.json", "playerHealthUpgradeCost/0", "0", "playerHealthUpgradeCost[0]: is 0, must be above 0" },
        { "defence.json", "trapData/upgradeCost/0", "0", "trapData.upgradeCost[0]: is 0, must be above 0" },
        { "weapons.json", "weapons/3/upgradeCost/1", "0", "weapons[3].upgradeCost[1]: is 0, must be above 0" },
        { "skins.json", "skins/2/unlockDiamondCost", "0", "skins[2].unlockDiamondCost: is 0, only the starting skin is free" },
        { "zombies.json", "zombies/0/atkDoorCD/1", "-1.5", "zombies[0].atkDoorCD[1]: is -1.5, must be above 0" },
        { "zombies.json", "zombies/3/atkDoorCD/0", "0", "zombies[3].atkDoorCD[0]: is 0, must be above 0" },
    };

    [Theory, MemberData(nameof(Mutations))]
    public void AFieldThatBreaksItsRuleIsReportedAndTheContentIsNotPlayed(string file, string path, string value, string expected)
    {
        using var content = new ContentFixture();
        content.Edit(file, root => Apply(root, path.Split('/'), value));

        var lines = ContentValidator.Validate(content.Directory).Select(e => e.ToString()).ToList();
        // Only the start of the line is compared, so a message may say more, and other errors may
        // stand beside it.
        Assert.Contains(lines, l => l.StartsWith(file + ": " + expected, StringComparison.Ordinal));

        // The start-up load reports the same without throwing, and registers nothing to play.
        var start = ContentLoader.LoadIntoRegistry(content.Directory);
        Assert.False(start.Ok);
        Assert.Contains(start.Errors, e => e.ToString().StartsWith(file + ": " + expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stops one step short of the end, because a node is replaced or removed through its parent.
    /// For weapons/0/stats/1/damage it walks to the second stats entry and changes damage there.
    /// </summary>
    private static void Apply(JsonNode root, string[] steps, string value)
    {
        var parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out int k) ? parent[k]! : parent[steps[i]]!;
        string last = steps[^1];
        // Parsing "null" also gives a null node, so the branches below test the text of value and
        // not node.
        var node = value == Remove ? null : JsonNode.Parse(value);
        // A numeric last step always assigns, so (remove) on a list entry would write null and not
        // shorten the list. Removing a property that is not there fails the test, which catches a
        // mistyped path.
        if (int.TryParse(last, out int index)) parent.AsArray()[index] = node;
        else if (value == Remove) Assert.True(parent.AsObject().Remove(last), "no field " + last);
        else parent[last] = node;
    }
}
