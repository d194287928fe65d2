/*
 * Tests loaded game content for mistakes that would break indexing or pricing later, and collects
 * them as a list of errors. Validate loads a folder and, if a library comes back, hands it to
 * Check, which runs one method per content file on a single Checks object and then appends the
 * findings of MapLayoutValidator. Those methods share the library, its database and one growing
 * error list; they record a problem and carry on, so a single run reports many mistakes. They read
 * only the library and not each other's results, so their order decides the order of the report
 * and nothing else. An empty list means nothing was found.
 */
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Content;

/// <summary>
/// Checks the authored content against everything the game indexes without clamping: lists long enough for every
/// map's caps, catalogue ids, kind and material references, wave rows, default map records, prices.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Weapon ids run from 0 to 7. Adding a weapon to the catalogue means raising this too, or
    /// WeaponsFile reports the count.
    /// </summary>
    public const int WeaponCount = 8;

    /// <summary>Reads the folder and checks it; reading errors come first and stop the checks.</summary>
    public static IReadOnlyList<ContentError> Validate(string dir)
    {
        // A null library is the sign that reading failed; the rule checks need a complete library,
        // so they are skipped and the reader's own errors go back as they are.
        var result = ContentLoader.Load(dir);
        if (result.Library == null) return result.Errors;
        return Check(result.Library);
    }

    /// <summary>Checks a library that was read completely.</summary>
    public static IReadOnlyList<ContentError> Check(ContentLibrary lib)
    {
        // A new object for each call starts with an empty error list, so findings from an earlier
        // library cannot leak into this result.
        var v = new Checks(lib);
        v.Maps();
        v.Database();
        v.WeaponsFile();
        v.MaterialsFile();
        v.SkinsFile();
        v.DefenceFile();
        v.ZombiesFile();
        v.WavesFile();
        v.BonusFile();
        // Runs last, so the map layout findings follow those of the other checks in the report.
        v.Errors.AddRange(MapLayoutValidator.Check(lib));
        return v.Errors;
    }

    /// <summary>
    /// Holds what the per-file checks share, so they need to pass only field names and values.
    /// Records and lists are used without null tests, so the library must hold none that are null.
    /// </summary>
    private sealed class Checks
    {
        private readonly ContentLibrary _lib;
        private readonly GameDatabase _db;
        /// <summary>
        /// Grows in the order the checks run. Check reads it after the last one and returns this
        /// same list.
        /// </summary>
        public readonly List<ContentError> Errors = new();

        public Checks(ContentLibrary lib)
        {
            _lib = lib;
            _db = lib.Database;
        }

        /// <summary>
        /// Records a problem and returns, so a caller goes on to its next test; code that must not
        /// run after a failure needs its own else or guard.
        /// </summary>
        private void Error(string file, string field, string reason) => Errors.Add(new ContentError(file, field, reason));

        // ---- maps.json -------------------------------------------------------------------------------------------

        public void Maps()
        {
            const string f = ContentFiles.Maps;
            // A wrong count is reported, but the loop below still covers the maps that are there,
            // so their own mistakes show up in the same run.
            if (_lib.Maps.Count != GameDatabase.MapCount)
                Error(f, "maps", $"has {_lib.Maps.Count} maps, the game has {GameDatabase.MapCount} worlds");
            for (int i = 0; i < _lib.Maps.Count; i++)
            {
                var m = _lib.Maps[i];
                string at = $"maps[{i}]";
                // The position in the list doubles as the world number, as in CoversCaps and in
                // the previous-map comparison below, so ids must be 0, 1, 2 and so on without gaps
                // or reordering.
                if (m.id != i) Error(f, at + ".id", $"is {m.id}, must equal its index {i}");
                if (string.IsNullOrWhiteSpace(m.template)) Error(f, at + ".template", "is empty");
                // Each map is compared with the one just before it; the first has no predecessor
                // and gets null, which turns that comparison off.
                Limitation(at, m.limitation, i > 0 ? _lib.Maps[i - 1].limitation : null);
                Layout(at, m);
            }
        }

        private void Limitation(string at, MapObjectLevelLimitation lim, MapObjectLevelLimitation? previous)
        {
            // Going through the Caps table gives each listed cap the same two tests, and the name
            // from the table ends up in the reported field path. A new cap must be added to Caps
            // to be checked here.
            foreach (var (name, get) in Caps)
            {
                int cap = get(lim);
                // A stat's displayed level starts at 1, so a cap below 1 could never be reached; guards start unbought.
                int min = name == nameof(MapObjectLevelLimitation.guardLevel) ? 0 : 1;
                if (cap < min) Error(ContentFiles.Maps, $"{at}.limitation.{name}", $"is {cap}, must be at least {min}");
                // Levels carry over to the next world, so its caps must not be lower.
                if (previous != null && cap < get(previous))
                    Error(ContentFiles.Maps, $"{at}.limitation.{name}", $"is {cap}, lower than the previous map's {get(previous)}");
            }
        }

        /// <summary>
        /// Compares the map's layout counts with its default save, whose lists are per room,
        /// blocker, trap and guard. Limitation runs first, but a bad guard cap does not stop this
        /// method, which uses that cap as it stands.
        /// </summary>
        private void Layout(string at, MapContent m)
        {
            const string f = ContentFiles.Maps;
            var l = m.layout;
            var s = m.defaultSave;
            if (l.rooms < 1) Error(f, at + ".layout.rooms", $"is {l.rooms}, a map has at least one room");
            // Four rooms allow at most three blockers. With rooms at 0 the upper bound is -1, so
            // even 0 blockers is reported along with the room count.
            if (l.blockers < 0 || l.blockers > l.rooms - 1)
                Error(f, at + ".layout.blockers", $"is {l.blockers}, must be between 0 and rooms - 1 ({l.rooms - 1})");
            if (l.guards < 0) Error(f, at + ".layout.guards", $"is {l.guards}, must not be negative");
            if (l.traps < 0) Error(f, at + ".layout.traps", $"is {l.traps}, must not be negative");

            // Room entries must match the room count exactly, while the three lists below may be
            // shorter. The test for an unlocked room runs only once the counts agree.
            if (s.roomSaveDatas.Count != l.rooms)
                Error(f, at + ".defaultSave.roomSaveDatas", $"has {s.roomSaveDatas.Count} entries, the map has {l.rooms} rooms");
            else if (l.rooms > 0 && !s.roomSaveDatas.Exists(r => r.isUnlocked))
                Error(f, at + ".defaultSave.roomSaveDatas", "opens no room, the gunner needs one to start in");
            // Only too many entries is an error for these lists: with 3 blockers in the layout, 0
            // to 3 entries pass and 4 fail.
            NoLonger(at + ".defaultSave.blockerGoldReceived", s.blockerGoldReceived.Count, l.blockers, "blockers");
            NoLonger(at + ".defaultSave.trapSaveDatas", s.trapSaveDatas.Count, l.traps, "traps");
            NoLonger(at + ".defaultSave.guardSaveDatas", s.guardSaveDatas.Count, l.guards, "guards");
            for (int i = 0; i < s.blockerGoldReceived.Count; i++)
                if (s.blockerGoldReceived[i] < 0) Error(f, $"{at}.defaultSave.blockerGoldReceived[{i}]", "must not be negative");
            for (int i = 0; i < s.guardSaveDatas.Count; i++)
            {
                // The level is a count of purchases that starts at 0 for an unbought guard, so the
                // guard cap itself is still allowed: with a cap of 5, levels 0 to 5 pass and 6
                // fails.
                int level = s.guardSaveDatas[i].level;
                if (level < 0 || level > m.limitation.guardLevel)
                    Error(f, $"{at}.defaultSave.guardSaveDatas[{i}].level", $"is {level}, must be between 0 and the map's guard cap {m.limitation.guardLevel}");
            }
        }

        /// <summary>
        /// An upper limit only; a shorter or empty list passes.
        /// </summary>
        private void NoLonger(string field, int count, int limit, string what)
        {
            if (count > limit) Error(ContentFiles.Maps, field, $"has {count} entries, the map has {limit} {what}");
        }

        // ---- caps ------------------------------------------------------------------------------------------------

        private static readonly (string Name, Func<MapObjectLevelLimitation, int> Get)[] Caps =
        {
            (nameof(MapObjectLevelLimitation.gunDamageLevel), l => l.gunDamageLevel),
            (nameof(MapObjectLevelLimitation.gunFireRateLevel), l => l.gunFireRateLevel),
            (nameof(MapObjectLevelLimitation.playerHealthLevel), l => l.playerHealthLevel),
            (nameof(MapObjectLevelLimitation.playerSpeedLevel), l => l.playerSpeedLevel),
            (nameof(MapObjectLevelLimitation.guardLevel), l => l.guardLevel),
            (nameof(MapObjectLevelLimitation.barrierLevel), l => l.barrierLevel),
            (nameof(MapObjectLevelLimitation.trapLevel), l => l.trapLevel),
        };

        /// <summary>
        /// A level-indexed list must reach the highest index any map's cap lets the game read;
        /// <paramref name="needed"/> turns a cap into the entry count that takes.
        /// </summary>
        private void CoversCaps(string file, string field, int count, Func<MapObjectLevelLimitation, int> cap, string capLabel, Func<int, int> needed)
        {
            // Starting at a need of 0 with no map chosen means that an empty map list, or caps
            // that need no entries, leave worstMap at -1 and report nothing.
            int worstMap = -1, worstNeed = 0;
            for (int i = 0; i < _lib.Maps.Count; i++)
            {
                // Finds the map with the largest need. Caps of 5, 8 and 6 with PriceAtLevel need
                // 4, 7 and 5 entries, so map 1 is kept; on a tie the earlier map stays, because
                // the comparison is strict.
                int need = needed(cap(_lib.Maps[i].limitation));
                if (need > worstNeed)
                {
                    worstNeed = need;
                    worstMap = i;
                }
            }
            // A list long enough for the largest need covers the smaller ones too, so one
            // comparison is enough and a short list gives one error rather than one per map. With
            // a need of 7, a list of 6 fails.
            if (worstMap >= 0 && count < worstNeed)
            {
                // The cap is read again because the loop kept the need, which can differ from it:
                // a need of 7 from PriceAtLevel belongs to a cap of 8, and the message shows both.
                int c = cap(_lib.Maps[worstMap].limitation);
                Error(file, field, $"has {count} entries, map {worstMap} caps {capLabel} at {c} (needs {worstNeed})");
            }
        }

        // Upgrade level L runs from 0 to cap − 1. Stats are read at L; a "next level" price is read while L + 1 < cap,
        // at L (health, speed) or at L + 1 (damage, fire rate, barrier, trap), whose entry 0 is no upgrade price.
        private static int StatEntries(int cap) => cap;
        /// <summary>
        /// With a cap of 5, levels 0 to 3 still have a next level, so 4 prices are read. The lower
        /// bound keeps a cap of 0 from giving -1.
        /// </summary>
        private static int PriceAtLevel(int cap) => Math.Max(cap - 1, 0);
        /// <summary>
        /// With a cap of 5 the prices read are entries 1 to 4, so the list needs 5 entries although
        /// entry 0 goes unread.
        /// </summary>
        private static int PriceAtNextLevel(int cap) => cap;
        /// <summary>
        /// Entry 0 must exist even where the cap is 0, so the need never drops below 1; from a cap
        /// of 1 upwards it equals the cap.
        /// </summary>
        private static int WithPurchasePrice(int cap) => Math.Max(cap, 1);

        // ---- database.json ---------------------------------------------------------------------------------------

        public void Database()
        {
            const string f = ContentFiles.Database;
            // Each list is paired with the rule that matches how it is indexed. A list given the
            // wrong rule would pass one entry short or be asked for one too many, so change the
            // pairing together with the code that reads the list.
            CoversCaps(f, nameof(_db.playerHealthUpgradeStat), _db.playerHealthUpgradeStat.Count, l => l.playerHealthLevel, "player health level", StatEntries);
            CoversCaps(f, nameof(_db.playerHealthUpgradeCost), _db.playerHealthUpgradeCost.Count, l => l.playerHealthLevel, "player health level", PriceAtLevel);
            CoversCaps(f, nameof(_db.playerSpeedUpgradeStat), _db.playerSpeedUpgradeStat.Count, l => l.playerSpeedLevel, "player speed level", StatEntries);
            CoversCaps(f, nameof(_db.playerSpeedAnimUpgradeStat), _db.playerSpeedAnimUpgradeStat.Count, l => l.playerSpeedLevel, "player speed level", StatEntries);
            CoversCaps(f, nameof(_db.playerSpeedUpgradeCost), _db.playerSpeedUpgradeCost.Count, l => l.playerSpeedLevel, "player speed level", PriceAtLevel);
            CoversCaps(f, nameof(_db.weaponDmgUpgCost), _db.weaponDmgUpgCost.Count, l => l.gunDamageLevel, "gun damage level", PriceAtNextLevel);
            CoversCaps(f, nameof(_db.weaponFireRateUpgCost), _db.weaponFireRateUpgCost.Count, l => l.gunFireRateLevel, "gun fire rate level", PriceAtNextLevel);

            Positive(f, nameof(_db.playerHealthUpgradeStat), _db.playerHealthUpgradeStat);
            Positive(f, nameof(_db.playerSpeedUpgradeStat), _db.playerSpeedUpgradeStat);
            Positive(f, nameof(_db.playerSpeedAnimUpgradeStat), _db.playerSpeedAnimUpgradeStat);
            // A price of 0 gives the upgrade away; entry 0 of a next-level list is never asked for.
            Positive(f, nameof(_db.playerHealthUpgradeCost), _db.playerHealthUpgradeCost);
            Positive(f, nameof(_db.playerSpeedUpgradeCost), _db.playerSpeedUpgradeCost);
            // Starts at 1 so that the unread entry 0 may be 0; the NonNegative calls below still
            // refuse a negative number there.
            Positive(f, nameof(_db.weaponDmgUpgCost), _db.weaponDmgUpgCost, from: 1);
            Positive(f, nameof(_db.weaponFireRateUpgCost), _db.weaponFireRateUpgCost, from: 1);
            NonNegative(f, nameof(_db.weaponDmgUpgCost), _db.weaponDmgUpgCost);
            NonNegative(f, nameof(_db.weaponFireRateUpgCost), _db.weaponFireRateUpgCost);
            // Written as a negated comparison because NaN compares false with everything: a plain
            // "damage <= 0" would let NaN through.
            if (!(_db.weaponGlobalBaseStat.damage > 0f)) Error(f, "weaponGlobalBaseStat.damage", "must be above 0");
            if (!(_db.weaponGlobalBaseStat.fireRate > 0f)) Error(f, "weaponGlobalBaseStat.fireRate", "must be above 0");
        }

        // ---- weapons.json ----------------------------------------------------------------------------------------

        public void WeaponsFile()
        {
            const string f = ContentFiles.Weapons;
            if (_lib.Weapons.Count != WeaponCount)
                Error(f, "weapons", $"has {_lib.Weapons.Count} weapons, the game knows {WeaponCount} (ids 0 to {WeaponCount - 1})");
            // These tests apply to catalogue weapons only. The guard and drone weapons after the
            // loop have no place in the id order and get no test of world or unlock price.
            for (int i = 0; i < _lib.Weapons.Count; i++)
            {
                var w = _lib.Weapons[i];
                string at = $"weapons[{i}]";
                if (w.id != i) Error(f, at + ".id", $"is {w.id}, must equal its index {i}");
                Weapon(at, w);
                // A price is needed for each step between levels: 10 stat entries need 9 prices.
                // With no stats the bound is -1 and this stays silent, as Weapon already reports
                // the empty list.
                if (w.upgradeCost.Count < w.stats.Count - 1)
                    Error(f, at + ".upgradeCost", $"has {w.upgradeCost.Count} entries, {w.stats.Count} weapon levels need {w.stats.Count - 1}");
                InWorldRange(f, at + ".isDiscoveredInWorld", w.isDiscoveredInWorld);
                NotNegative(f, at + ".unlockGoldCost", w.unlockGoldCost);
                NotNegative(f, at + ".unlockDiamondCost", w.unlockDiamondCost);
                // Only the starting weapon is free; every weapon can be made golden for a price.
                if (i > 0 && w.unlockGoldCost == 0 && w.unlockDiamondCost == 0)
                    Error(f, at + ".unlockGoldCost", "and unlockDiamondCost are both 0, only the starting weapon is free");
                if (w.goldenDiamondCost <= 0) Error(f, at + ".goldenDiamondCost", $"is {w.goldenDiamondCost}, must be above 0");
                // Stricter than the test inside Weapon, which lets 0 pass; here a free upgrade
                // step is refused.
                Positive(f, at + ".upgradeCost", w.upgradeCost);
            }

            Weapon("guardWeapon", _lib.GuardWeapon);
            // Entry 0 is the guard's purchase price, entry L the price of guard level L + 1.
            CoversCaps(f, "guardWeapon.upgradeCost", _lib.GuardWeapon.upgradeCost.Count, l => l.guardLevel, "guard level", WithPurchasePrice);
            Positive(f, "guardWeapon.upgradeCost", _lib.GuardWeapon.upgradeCost);
            // Gets the shared tests alone, so its upgrade prices may be 0 and their number is not
            // tied to its stats or to any cap.
            Weapon("droneWeapon", _lib.DroneWeapon);
        }

        /// <summary>
        /// Holds the rules common to catalogue, guard and drone weapons. The caller supplies the
        /// path prefix, such as "weapons[3]" or "guardWeapon", so errors point at the right record.
        /// </summary>
        private void Weapon(string at, WeaponEntry w)
        {
            const string f = ContentFiles.Weapons;
            // The match is exact, including case, so "shotgun" is refused where "Shotgun" passes.
            // A new kind has to be added to WeaponKinds.All to be accepted.
            if (Array.IndexOf(WeaponKinds.All, w.kind) < 0)
                Error(f, at + ".kind", $"'{w.kind}' is not a weapon kind ({string.Join(", ", WeaponKinds.All)})");
            if (w.stats.Count == 0) Error(f, at + ".stats", "is empty, a weapon needs its level 0 stats");
            for (int j = 0; j < w.stats.Count; j++)
            {
                var s = w.stats[j];
                if (s.damage < 0) Error(f, $"{at}.stats[{j}].damage", "must not be negative");
                // The shotgun rule sits in the else branch, so a rate of 0 gives one error, not
                // two. For a shotgun 5 passes, while 0.5 and 5.5 fail; other kinds may use
                // fractions.
                if (!(s.fireRate > 0f)) Error(f, $"{at}.stats[{j}].fireRate", "must be above 0");
                else if (w.kind == WeaponKinds.Shotgun && (s.fireRate < 1f || s.fireRate != MathF.Floor(s.fireRate)))
                    Error(f, $"{at}.stats[{j}].fireRate", $"is {s.fireRate}, a shotgun's fire rate is its whole pellet count");
            }
            NonNegative(f, at + ".upgradeCost", w.upgradeCost);
            if (!(w.fireRange > 0f)) Error(f, at + ".fireRange", "must be above 0");
            if (!(w.projectileMoveSpeed > 0f)) Error(f, at + ".projectileMoveSpeed", "must be above 0");
            // The setting is optional in the files and defaults to 0, so a quad rocket that leaves
            // it out is caught here. Other kinds may keep the 0.
            if (w.kind == WeaponKinds.QuadRocket && w.kindSettings.bulletPerShoot < 1)
                Error(f, at + ".kindSettings.bulletPerShoot", "a quad rocket fires at least one rocket per salvo");
        }

        // ---- materials.json --------------------------------------------------------------------------------------

        public void MaterialsFile()
        {
            const string f = ContentFiles.Materials;
            // Filled by the loop and then used by both References calls, so those must come after
            // it. Blank names are never added, and names differing only in case count as
            // different.
            var names = new HashSet<string>();
            for (int i = 0; i < _lib.Materials.Count; i++)
            {
                var m = _lib.Materials[i];
                if (string.IsNullOrWhiteSpace(m.name)) Error(f, $"materials[{i}].name", "is empty");
                else if (!names.Add(m.name)) Error(f, $"materials[{i}].name", $"'{m.name}' is defined twice");
                // Only the success flag matters here; the parsed colour is thrown away.
                if (!m.TryGetColor(out _)) Error(f, $"materials[{i}].color", $"'{m.color}' is not a #RRGGBB or #RRGGBBAA colour");
                if (m.emission < 0f) Error(f, $"materials[{i}].emission", "must not be negative");
            }
            if (_db.weaponMat.Count < 3)
                Error(f, nameof(_db.weaponMat), $"has {_db.weaponMat.Count} entries, needs 3 (normal, locked, golden)");
            References(nameof(_db.weaponMat), _db.weaponMat, names);
            // Guard level n wears entry n − 1.
            CoversCaps(f, nameof(_db.guardUpgradeMaterials), _db.guardUpgradeMaterials.Count, l => l.guardLevel, "guard level", StatEntries);
            References(nameof(_db.guardUpgradeMaterials), _db.guardUpgradeMaterials, names);
        }

        /// <summary>
        /// Reports each key without a definition, so a misspelled key used in three entries gives
        /// three errors.
        /// </summary>
        private void References(string field, List<string> keys, HashSet<string> names)
        {
            for (int i = 0; i < keys.Count; i++)
                if (!names.Contains(keys[i])) Error(ContentFiles.Materials, $"{field}[{i}]", $"'{keys[i]}' is not a defined material");
        }

        // ---- skins.json ------------------------------------------------------------------------------------------

        public void SkinsFile()
        {
            const string f = ContentFiles.Skins;
            var skins = _db.skinDatas;
            // The gold skin is found by a fixed index, so the list must reach past it; more skins
            // than that are allowed.
            if (skins.Count <= GameDatabase.GoldSkinIndex)
                Error(f, "skins", $"has {skins.Count} skins, needs at least {GameDatabase.GoldSkinIndex + 1} (the gold skin is index {GameDatabase.GoldSkinIndex})");
            for (int i = 0; i < skins.Count; i++)
            {
                var s = skins[i];
                string at = $"skins[{i}]";
                if (s.id != i) Error(f, at + ".id", $"is {s.id}, must equal its index {i}");
                InWorldRange(f, at + ".isDiscoveredInWorld", s.isDiscoveredInWorld);
                NotNegative(f, at + ".unlockDiamondCost", s.unlockDiamondCost);
                if (i > 0 && s.unlockDiamondCost == 0) Error(f, at + ".unlockDiamondCost", "is 0, only the starting skin is free");
                // Reset for each skin, so a Gold bonus on one skin cannot count for another.
                bool hasGold = false;
                for (int j = 0; j < s.skinBonusValues.Count; j++)
                {
                    var b = s.skinBonusValues[j];
                    string bt = $"{at}.skinBonusValues[{j}]";
                    // An enum can hold a number that has no named member, hence this test. Such an
                    // entry skips the value tests below, since which rule applies depends on the
                    // type.
                    if (!Enum.IsDefined(b.skinBonusType)) Error(f, bt + ".skinBonusType", $"{(int)b.skinBonusType} is not a bonus type");
                    else if (b.skinBonusType == SkinBonusType.Health)
                    {
                        // A Health bonus may be 0 or negative and must only be finite; the other
                        // types are treated as multipliers, where 0 or less is refused.
                        if (!float.IsFinite(b.skinBonusValue)) Error(f, bt + ".skinBonusValue", "must be a number");
                    }
                    else if (!(b.skinBonusValue > 0f)) Error(f, bt + ".skinBonusValue", "a multiplier must be above 0");
                    // Kept apart from the value tests above, so a Gold bonus with a bad value
                    // still counts as present and does not also raise the missing-bonus error
                    // below.
                    if (b.skinBonusType == SkinBonusType.Gold)
                    {
                        hasGold = true;
                        if (i != GameDatabase.GoldSkinIndex)
                            Error(f, bt + ".skinBonusType", $"only the skin at index {GameDatabase.GoldSkinIndex} pays a Gold bonus");
                    }
                }
                if (i == GameDatabase.GoldSkinIndex && !hasGold)
                    Error(f, at + ".skinBonusValues", "the gold skin has no Gold bonus");
            }
        }

        // ---- defence.json ----------------------------------------------------------------------------------------

        public void DefenceFile()
        {
            const string f = ContentFiles.Defence;
            var b = _db.barrierData;
            // A rebuild is priced at the current level, the highest one included, so with a cap of
            // 5 its list needs 5 entries, just like the health list.
            CoversCaps(f, "barrierData.healthUpgradeStat", b.healthUpgradeStat.Count, l => l.barrierLevel, "barrier level", StatEntries);
            CoversCaps(f, "barrierData.upgradeCost", b.upgradeCost.Count, l => l.barrierLevel, "barrier level", PriceAtNextLevel);
            CoversCaps(f, "barrierData.rebuildAllDiamondCost", b.rebuildAllDiamondCost.Count, l => l.barrierLevel, "barrier level", StatEntries);
            Positive(f, "barrierData.healthUpgradeStat", b.healthUpgradeStat);
            NonNegative(f, "barrierData.upgradeCost", b.upgradeCost);
            Positive(f, "barrierData.upgradeCost", b.upgradeCost, from: 1);
            Positive(f, "barrierData.rebuildAllDiamondCost", b.rebuildAllDiamondCost);

            var t = _db.trapData;
            CoversCaps(f, "trapData.damageUpgradeStat", t.damageUpgradeStat.Count, l => l.trapLevel, "trap level", StatEntries);
            // Entry 0 is the trap's purchase price.
            CoversCaps(f, "trapData.upgradeCost", t.upgradeCost.Count, l => l.trapLevel, "trap level", WithPurchasePrice);
            // Trap damage of 0 passes, unlike barrier health, which must be above 0.
            NonNegative(f, "trapData.damageUpgradeStat", t.damageUpgradeStat);
            // Covers entry 0 as well, because here it is a real purchase price and not an unread
            // slot.
            Positive(f, "trapData.upgradeCost", t.upgradeCost);
        }

        // ---- zombies.json ----------------------------------------------------------------------------------------

        public void ZombiesFile()
        {
            const string f = ContentFiles.Zombies;
            if (_lib.Zombies.Count == 0) Error(f, "zombies", "defines no zombie kind");
            for (int i = 0; i < _lib.Zombies.Count; i++)
            {
                var z = _lib.Zombies[i];
                string at = $"zombies[{i}]";
                if (string.IsNullOrWhiteSpace(z.template)) Error(f, at + ".template", "is empty");
                // These lists hold one value per world, so their length is tied to the number of
                // maps and not to a cap.
                PerMap(at + ".health", z.health.Count);
                PerMap(at + ".moveSpeed", z.moveSpeed.Count);
                PerMap(at + ".damageDealtToDoor", z.damageDealtToDoor.Count);
                PerMap(at + ".atkDoorCD", z.atkDoorCD.Count);
                PerMap(at + ".goldDropPerUnit", z.goldDropPerUnit.Count);
                // Only an exploding kind has to fill this list. The sign test further down covers
                // the entries of other kinds too, and passes when the list is empty.
                if (z.explosive) PerMap(at + ".explosiveDamage", z.explosiveDamage.Count);
                Positive(f, at + ".health", z.health);
                Positive(f, at + ".moveSpeed", z.moveSpeed);
                NonNegative(f, at + ".damageDealtToDoor", z.damageDealtToDoor);
                // The time between two blows on a barrier.
                Positive(f, at + ".atkDoorCD", z.atkDoorCD);
                NonNegative(f, at + ".goldDropPerUnit", z.goldDropPerUnit);
                NonNegative(f, at + ".explosiveDamage", z.explosiveDamage);
                if (!(z.attackRange > 0f)) Error(f, at + ".attackRange", "must be above 0");
                NotNegative(f, at + ".damageDealtToPlayer", z.damageDealtToPlayer);
                NotNegative(f, at + ".diamondDropPerUnit", z.diamondDropPerUnit);
                if (z.randomSpreadRange < 0f) Error(f, at + ".randomSpreadRange", "must not be negative");
            }
        }

        /// <summary>
        /// Extra entries beyond the map count are accepted; only a short list is an error.
        /// </summary>
        private void PerMap(string field, int count)
        {
            if (count < GameDatabase.MapCount)
                Error(ContentFiles.Zombies, field, $"has {count} entries, needs one per map ({GameDatabase.MapCount})");
        }

        // ---- waves.json ------------------------------------------------------------------------------------------

        public void WavesFile()
        {
            const string f = ContentFiles.Waves;
            var rows = _db.zombieSpawnAmount;
            // The repeat takes the last rows as a block, so the table must hold at least one full
            // block.
            if (rows.Count < GameDatabase.RepeatedWaveRows)
                Error(f, nameof(_db.zombieSpawnAmount), $"has {rows.Count} rows, needs at least {GameDatabase.RepeatedWaveRows} (later levels repeat the last {GameDatabase.RepeatedWaveRows})");
            for (int i = 0; i < rows.Count; i++)
            {
                // Position k in a row counts zombies of kind k. With 3 kinds defined, a row of 2
                // counts passes and a row of 4 is refused, since its last count has no kind.
                var counts = rows[i].zombieType;
                string at = $"{nameof(_db.zombieSpawnAmount)}[{i}]";
                if (counts.Count > _lib.Zombies.Count)
                    Error(f, at, $"has {counts.Count} zombie kinds, {ContentFiles.Zombies} defines {_lib.Zombies.Count}");
                for (int k = 0; k < counts.Count; k++)
                    if (counts[k] < 0) Error(f, $"{at}[{k}]", $"is {counts[k]}, must not be negative");
                if (rows[i].Total <= 0) Error(f, at, "spawns no zombie");
            }
        }

        // ---- bonus.json ------------------------------------------------------------------------------------------

        public void BonusFile() =>
            NonNegative(ContentFiles.Bonus, nameof(_db.diamondBonusEachLevel), _db.diamondBonusEachLevel);

        // ---- helpers ---------------------------------------------------------------------------------------------

        private void InWorldRange(string file, string field, int world)
        {
            // There is no value for "nowhere": -1 is refused like any other number outside the map
            // indexes.
            if (world < 0 || world >= GameDatabase.MapCount)
                Error(file, field, $"is {world}, must be a map index 0 to {GameDatabase.MapCount - 1}");
        }

        private void NotNegative(string file, string field, int value)
        {
            if (value < 0) Error(file, field, $"is {value}, must not be negative");
        }

        /// <summary>
        /// Checks a whole list and reports each bad entry with its index, while the similarly named
        /// NotNegative takes a single value. An empty list passes, so length has to be tested
        /// separately.
        /// </summary>
        private void NonNegative(string file, string field, List<int> values)
        {
            for (int i = 0; i < values.Count; i++)
                if (values[i] < 0) Error(file, $"{field}[{i}]", $"is {values[i]}, must not be negative");
        }

        private void NonNegative(string file, string field, List<float> values)
        {
            // The negated form refuses NaN as well, which "values[i] < 0f" would let through.
            for (int i = 0; i < values.Count; i++)
                if (!(values[i] >= 0f)) Error(file, $"{field}[{i}]", $"is {values[i]}, must not be negative");
        }

        /// <summary>
        /// Entries before from are not looked at, and a list no longer than from passes; CoversCaps
        /// is what catches a list that is too short.
        /// </summary>
        private void Positive(string file, string field, List<int> values, int from = 0)
        {
            for (int i = from; i < values.Count; i++)
                if (values[i] <= 0) Error(file, $"{field}[{i}]", $"is {values[i]}, must be above 0");
        }

        private void Positive(string file, string field, List<float> values)
        {
            // NaN is refused here too, since it is not above 0. This overload has no starting
            // index and tests the list from entry 0.
            for (int i = 0; i < values.Count; i++)
                if (!(values[i] > 0f)) Error(file, $"{field}[{i}]", $"is {values[i]}, must be above 0");
        }
    }
}
