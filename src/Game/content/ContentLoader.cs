using Zarnock.Game.Content.Maps;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Content;

/// <summary>What a load produced: the library (null when a file could not be read) and the errors met.</summary>
public sealed record ContentLoadResult(ContentLibrary? Library, IReadOnlyList<ContentError> Errors)
{
    public bool Ok => Library != null && Errors.Count == 0;
}

/// <summary>Reads the authored content folder into the database records.</summary>
public static class ContentLoader
{
    public const string FolderName = "content";

    /// <summary>
    /// The content folder: a "content" folder next to the executable, else the first one found walking up from the
    /// current directory (the repository root during development). Null when there is none.
    /// </summary>
    public static string? FindContentDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (IsContentDirectory(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (IsContentDirectory(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Reads every content file; nothing is registered. Only reading errors are reported here (see <see cref="ContentValidator"/>).</summary>
    public static ContentLoadResult Load(string directory)
    {
        var errors = new List<ContentError>();
        var lib = new ContentLibrary(directory);
        var db = lib.Database;

        var r = ContentFileReader.Open(directory, ContentFiles.Database, errors);
        db.playerHealthUpgradeStat = r.Read<List<int>>(nameof(db.playerHealthUpgradeStat)) ?? new();
        db.playerHealthUpgradeCost = r.Read<List<int>>(nameof(db.playerHealthUpgradeCost)) ?? new();
        db.playerSpeedUpgradeStat = r.Read<List<float>>(nameof(db.playerSpeedUpgradeStat)) ?? new();
        db.playerSpeedAnimUpgradeStat = r.Read<List<float>>(nameof(db.playerSpeedAnimUpgradeStat)) ?? new();
        db.playerSpeedUpgradeCost = r.Read<List<int>>(nameof(db.playerSpeedUpgradeCost)) ?? new();
        db.weaponGlobalBaseStat = r.Read<BaseStat>(nameof(db.weaponGlobalBaseStat)) ?? new();
        db.weaponDmgUpgCost = r.Read<List<int>>(nameof(db.weaponDmgUpgCost)) ?? new();
        db.weaponFireRateUpgCost = r.Read<List<int>>(nameof(db.weaponFireRateUpgCost)) ?? new();
        db.URL = r.ReadOptionalString(nameof(db.URL));
        db.zombieRangeFetch = r.ReadOptionalString(nameof(db.zombieRangeFetch));
        db.diamondRangeFetch = r.ReadOptionalString(nameof(db.diamondRangeFetch));
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Weapons, errors);
        lib.Weapons.AddRange(r.Read<List<WeaponEntry>>("weapons") ?? new());
        lib.GuardWeapon = r.Read<WeaponEntry>("guardWeapon") ?? new();
        lib.DroneWeapon = r.Read<WeaponEntry>("droneWeapon") ?? new();
        r.RejectUnknownFields();
        db.weaponList = new List<WeaponLocalData>(lib.Weapons);

        r = ContentFileReader.Open(directory, ContentFiles.Materials, errors);
        lib.Materials.AddRange(r.Read<List<MaterialData>>("materials") ?? new());
        db.weaponMat = r.Read<List<string>>(nameof(db.weaponMat)) ?? new();
        db.guardUpgradeMaterials = r.Read<List<string>>(nameof(db.guardUpgradeMaterials)) ?? new();
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Skins, errors);
        db.skinDatas = r.Read<List<SkinData>>("skins") ?? new();
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Defence, errors);
        db.barrierData = r.Read<BarrierData>(nameof(db.barrierData)) ?? new();
        db.trapData = r.Read<TrapData>(nameof(db.trapData)) ?? new();
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Zombies, errors);
        lib.Zombies.AddRange(r.Read<List<ZombieEntry>>("zombies") ?? new());
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Waves, errors);
        // Rows are written as plain arrays of counts, one count per zombie kind.
        var rows = r.Read<List<List<int>>>(nameof(db.zombieSpawnAmount)) ?? new();
        db.zombieSpawnAmount = rows.Select(counts => new ZombieSpawnAmount { zombieType = counts }).ToList();
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Bonus, errors);
        db.diamondBonusEachLevel = r.Read<List<int>>(nameof(db.diamondBonusEachLevel)) ?? new();
        r.RejectUnknownFields();

        r = ContentFileReader.Open(directory, ContentFiles.Maps, errors);
        lib.Maps.AddRange(r.Read<List<MapContent>>("maps") ?? new());
        r.RejectUnknownFields();
        db.map = lib.Maps.Select(m => m.template).ToList();
        db.defaultMapSaveData = lib.Maps.Select(m => m.defaultSave).ToList();

        r = ContentFileReader.Open(directory, ContentFiles.Layouts, errors);
        lib.Layouts.AddRange(r.Read<List<MapLayout>>("layouts") ?? new());
        r.RejectUnknownFields();

        return new ContentLoadResult(errors.Count == 0 ? lib : null, errors);
    }

    /// <summary>
    /// Loads and validates the folder (found with <see cref="FindContentDirectory"/> when none is given), logs every
    /// error, and registers the library when every file could be read (also when it breaks an invariant: the
    /// errors are logged and returned so start-up can decide).
    /// </summary>
    public static ContentLoadResult LoadIntoRegistry(string? directory = null)
    {
        directory ??= FindContentDirectory();
        if (directory == null)
        {
            var missing = new ContentError(FolderName, "(folder)", "no content folder next to the executable or above " + Directory.GetCurrentDirectory());
            Log.Error(missing.ToString());
            return new ContentLoadResult(null, new[] { missing });
        }
        var result = Load(directory);
        var errors = new List<ContentError>(result.Errors);
        if (result.Library != null)
        {
            errors.AddRange(ContentValidator.Check(result.Library));
            // A reload replaces what an earlier load registered.
            foreach (var earlier in Core.Events.AssetRegistry.FindAll<ContentLibrary>()) earlier.Unregister();
            result.Library.Register();
        }
        foreach (var e in errors) Log.Error(e.ToString());
        if (errors.Count == 0) Log.Info($"Content loaded from {directory}.");
        return new ContentLoadResult(result.Library, errors);
    }

    private static bool IsContentDirectory(string path) => File.Exists(Path.Combine(path, ContentFiles.Database));
}
