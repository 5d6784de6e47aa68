/*
 * Runs one pass over the content folder and returns what is wrong with it as a list, in the order
 * found. Run creates a Checker around a fresh list and calls its four passes, which all append to
 * that list through Add. Table loads and most asset loads go through Guard, which turns an
 * exception into a list entry so that the pass can go on. The passes share more than the list:
 * Tables installs the static table instances, Levels then reads MapReward and Templates reads
 * Monster, so Tables has to come before both. ForgetLoaded undoes the loading by clearing the
 * instances and caches.
 */
using System.Globalization;
using Game.Configs;
using Game.Map;
using Treadfire.Engine;

/// <summary>
/// Everything the game loads, checked once at start-up before any scene is built: every table (it must load,
/// and its values stay in the ranges the game can use), the level data, every object template, scene and
/// animation, and the asset paths that tables name. Problems are collected, never thrown; the tables that
/// load are kept for the run.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Used for the file names in problems. The loaders take the shorter "Configs/" form, so
    /// LoadTable builds both from the bare table name.
    /// </summary>
    private const string TableFolder = "content/Configs/";

    /// <summary>How many levels the level data of the last run holds (0 when it did not load).</summary>
    public static int LevelCount { get; internal set; }

    /// <summary>Every problem found; an empty list means the game can start.</summary>
    public static List<ContentProblem> Run()
    {
        var problems = new List<ContentProblem>();
        var checker = new Checker(problems);
        // The order matters. Levels and Templates ask whether MapReward and Monster are loaded and
        // leave out their cross-checks when they are not, so moving them ahead of Tables would
        // drop those checks without a message.
        checker.Layers();
        checker.Tables();
        checker.Levels();
        checker.Templates();
        // Copied only after all passes are done, and replaced by each run. A level with problems
        // still counts; the number is 0 only when the level data did not load or its list is
        // empty.
        LevelCount = checker.LevelCount;
        return problems;
    }

    /// <summary>Unloads every table and cached asset, so the next use reads the content folder again.</summary>
    public static void ForgetLoaded()
    {
        // Each table class holds its own static instance, so a new table has to be added here as
        // well as in Tables, or its old rows would outlive a reload.
        Car.SetInstance(null); CarBase.SetInstance(null); CarLvup.SetInstance(null); Item.SetInstance(null);
        MapReward.SetInstance(null); Monster.SetInstance(null); Pet.SetInstance(null); PetLvup.SetInstance(null);
        Shop.SetInstance(null); Strengthen.SetInstance(null); Summoned.SetInstance(null); TalCost.SetInstance(null);
        TalInfo.SetInstance(null); TalSkill.SetInstance(null); Talent.SetInstance(null); Treasure.SetInstance(null);
        TaskDataLoader.ClearCache();
        AnimatorController.ClearCache();
        Assets.ClearCache();
    }

    /// <summary>
    /// Lives for one run. It writes into the list that Run owns and returns, so a problem added
    /// here needs no further handing over.
    /// </summary>
    private sealed class Checker(List<ContentProblem> problems)
    {
        private readonly List<ContentProblem> _problems = problems;
        /// <summary>
        /// Stays 0 until Levels has loaded the level data.
        /// </summary>
        private int _levelCount;

        public int LevelCount => _levelCount;

        /// <summary>
        /// A null field means that the problem concerns the file as a whole.
        /// </summary>
        private void Add(string file, string? field, string reason) => _problems.Add(new ContentProblem(file, field, reason));

        /// <summary>
        /// Runs one step and records at most one exception from it. A ContentException names its
        /// own file and field, which may be more exact than the file passed in; other exceptions
        /// are filed under that file with their type name. The rest of the action is lost after a
        /// throw, so independent checks need a Guard each. Running out of memory is let through, as
        /// it says nothing about the content.
        /// </summary>
        private void Guard(string file, Action action)
        {
            try { action(); }
            catch (ContentException e) { Add(e.File, e.Field, e.Problem); }
            catch (Exception e) when (e is not OutOfMemoryException) { Add(file, null, $"{e.GetType().Name}: {e.Message}"); }
        }

        /// <summary>
        /// Loads one table and installs it as the shared instance. The result is null when the load
        /// failed, and the problem is then already recorded, so callers only need to skip their row
        /// checks.
        /// </summary>
        private T? LoadTable<T>(Func<string, T> load, Action<T?> set, string name) where T : class
        {
            T? table = null;
            // The local is assigned inside the guarded action, so it keeps its null when load
            // throws.
            Guard(TableFolder + name + ".json", () => table = load("Configs/" + name));
            set(table);
            // set also runs with null after a failed load, so a table left from an earlier run
            // does not stay in use beside the new ones.
            return table;
        }

        // Each table row is named as the loader names it: "_DataItems[i] (key k)".
        private static string Row(int index, string key, int value) => $"_DataItems[{index}] ({key} {value})";

        /// <summary>
        /// Both bounds are inclusive. Leaving out max means that only the lower bound is of
        /// interest, which also selects the shorter message: -5 with min 0 gives "-5 is below 0",
        /// while 1.2 in 0..1 gives "1.2 is outside 0..1". A bad value is only reported, and the
        /// caller goes on to the next field.
        /// </summary>
        private void Range(string table, string row, string field, double value, double min, double max = double.MaxValue)
        {
            // NaN needs its own test because both comparisons are false for it and it would pass
            // as in range.
            if (double.IsNaN(value) || value < min || value > max)
                Add(TableFolder + table + ".json", $"{row}.{field}",
                    max == double.MaxValue ? $"{value.ToString(CultureInfo.InvariantCulture)} is below {min.ToString(CultureInfo.InvariantCulture)}"
                        : $"{value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        }

        /// <summary>
        /// Requires that the row at index i has the key first + i, so order, gaps and duplicates
        /// are covered by one comparison. Keys 1, 2, 4 with first 1 fail at index 2, where 3 is
        /// expected; keys 1, 1 fail at index 1.
        /// </summary>
        private void Keys(string table, string key, IReadOnlyList<int> keys, int first)
        {
            if (keys.Count == 0) { Add(TableFolder + table + ".json", "_DataItems", "the table has no rows"); return; }
            for (int i = 0; i < keys.Count; i++)
                if (keys[i] != first + i)
                {
                    Add(TableFolder + table + ".json", $"{Row(i, key, keys[i])}.{key}", $"levels must run {first}, {first + 1}, ... without gaps; expected {first + i}");
                    // Stops at the first mismatch, since one missing row shifts all later ones and
                    // would repeat the same problem for each.
                    return;
                }
        }

        /// <summary>
        /// Tests only that the file is there, and reports it against the table row that names it.
        /// Whether a prefab can be loaded is found out in Templates.
        /// </summary>
        private void Asset(string table, string row, string field, string assetPath, string extension)
        {
            if (!Assets.Exists(assetPath, extension)) Add(TableFolder + table + ".json", $"{row}.{field}", $"no asset {Assets.DisplayName(assetPath, extension)}");
        }

        /// <summary>
        /// True for the two scroll ids and for chip ids that belong to a vehicle. Lying between the
        /// first and last chip id is not enough: the id less ChipToCarOffset must also be one for
        /// which GetCarIndex gives an index, not a negative number.
        /// </summary>
        private static bool IsFragment(int id) =>
            id is UpgradeData.WeaponScrollId or UpgradeData.BodyScrollId
            || (id >= UpgradeData.FirstChipId && id <= UpgradeData.LastChipId && UpgradeData.GetCarIndex(id - UpgradeData.ChipToCarOffset) >= 0);

        // First, so that a damaged layer table is reported as itself rather than through the first template it breaks.
        public void Layers()
        {
            // The engine class is written with its namespace because inside Checker the plain name
            // Layers means this method.
            string file = Assets.DisplayName(Treadfire.Engine.Layers.SettingsAsset, ".json");
            if (!Assets.Exists(Treadfire.Engine.Layers.SettingsAsset)) { Add(file, null, "file not found"); return; }
            // The layer number is not used; the call is made so that an exception from reading the
            // layer table lands in the list.
            Guard(file, () => Treadfire.Engine.Layers.NameToLayer("Default"));
        }

        public void Tables()
        {
            // All tables are loaded before the first row check because some checks look across
            // tables: Shop needs Treasure, and TalInfo needs Talent and TalCost. Results that are
            // not kept have no row checks here; MapReward is checked in Levels, where the number
            // of levels is known.
            var car = LoadTable(Car.Load, Car.SetInstance, "Car");
            var carBase = LoadTable(CarBase.Load, CarBase.SetInstance, "CarBase");
            var carLvup = LoadTable(CarLvup.Load, CarLvup.SetInstance, "CarLvup");
            var item = LoadTable(Item.Load, Item.SetInstance, "Item");
            LoadTable(MapReward.Load, MapReward.SetInstance, "MapReward");
            var monster = LoadTable(Monster.Load, Monster.SetInstance, "Monster");
            var pet = LoadTable(Pet.Load, Pet.SetInstance, "Pet");
            var petLvup = LoadTable(PetLvup.Load, PetLvup.SetInstance, "PetLvup");
            var shop = LoadTable(Shop.Load, Shop.SetInstance, "Shop");
            LoadTable(Strengthen.Load, Strengthen.SetInstance, "Strengthen");
            var summoned = LoadTable(Summoned.Load, Summoned.SetInstance, "Summoned");
            var talCost = LoadTable(TalCost.Load, TalCost.SetInstance, "TalCost");
            var talInfo = LoadTable(TalInfo.Load, TalInfo.SetInstance, "TalInfo");
            var talSkill = LoadTable(TalSkill.Load, TalSkill.SetInstance, "TalSkill");
            var talent = LoadTable(Talent.Load, Talent.SetInstance, "Talent");
            var treasure = LoadTable(Treasure.Load, Treasure.SetInstance, "Treasure");

            if (car != null) Cars(car);
            if (carBase != null)
            {
                var rows = carBase.GetAllData();
                Keys("CarBase", "_Id", Array.ConvertAll(rows, r => r.id), 1);
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Id", r.id);
                    Range("CarBase", at, "_Dps_base", r.dps_base, 1, 1e7);
                    Range("CarBase", at, "_Health_base", r.health_base, 1, 1e7);
                    Range("CarBase", at, "_Weapon_scrollcost", r.weapon_scrollcost, 0);
                    Range("CarBase", at, "_Body_scrollcost", r.body_scrollcost, 0);
                    Range("CarBase", at, "_Weapon_goldcost", r.weapon_goldcost, 0);
                    Range("CarBase", at, "_Body_goldcost", r.body_goldcost, 0);
                }
            }
            if (carLvup != null)
            {
                var rows = carLvup.GetAllData();
                Keys("CarLvup", "_Level", Array.ConvertAll(rows, r => r.level), 1);
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Level", r.level);
                    Range("CarLvup", at, "_Chip_cost", r.chip_cost, 0);
                    Range("CarLvup", at, "_Gold_cost", r.gold_cost, 0);
                    // The lookup goes by id and the message by column, so c = 0 asks for 20001 and
                    // reports _Car1_dps, and c = 7 asks for 20008 and reports _Car8_dps.
                    for (int c = 0; c < 8; c++)
                    {
                        var (dps, hp) = r.GetCarLvupInfo(20001 + c);
                        Range("CarLvup", at, $"_Car{c + 1}_dps", dps, -0.99, 1000);
                        Range("CarLvup", at, $"_Car{c + 1}_hp", hp, -0.99, 1000);
                    }
                }
            }
            if (item != null)
            {
                var inv = CultureInfo.InvariantCulture;
                // Only these three rows are checked; other items may hold what they like in
                // _Item_value.
                foreach (var id in new[] { 90001, 90002, 90003 })
                {
                    var r = item.GetData(id);
                    if (r == null) { Add(TableFolder + "Item.json", "_DataItems", $"no item {id}"); continue; }
                    // The value is stored as text. Item 90002 must parse as an int, so "1.5" is
                    // refused there but accepted for the other two. The float branch also tests
                    // for a finite number, because "NaN" and "Infinity" parse without error.
                    // Parsing is culture-invariant, so the result does not depend on the player's
                    // system.
                    bool ok = id == 90002 ? int.TryParse(r.item_value, NumberStyles.Integer, inv, out var n) && n >= 0
                        : float.TryParse(r.item_value, NumberStyles.Float, inv, out var f) && float.IsFinite(f) && f >= 0;
                    if (!ok) Add(TableFolder + "Item.json", $"_Id {id}._Item_value", $"\"{r.item_value}\" is not a non-negative {(id == 90002 ? "whole number" : "number")}");
                }
            }
            if (monster != null)
            {
                var rows = monster.GetAllData();
                // Unlike the level tables, monster ids need not be consecutive, so Keys is not
                // used and only an empty table is reported.
                if (rows.Length == 0) Add(TableFolder + "Monster.json", "_DataItems", "the table has no rows");
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Id", r.id);
                    // The lower bound of 0.001 here and on _Atkspeed refuses zero as well as
                    // negative values, while the other fields may be zero.
                    Range("Monster", at, "_Hp", r.hp, 0.001, 1e7);
                    Range("Monster", at, "_Hpgrow", r.hpgrow, 0, 1e6);
                    Range("Monster", at, "_Dps", r.dps, 0, 1e6);
                    Range("Monster", at, "_Dpsgrow", r.dpsgrow, 0, 1e6);
                    Range("Monster", at, "_Movespeed", r.movespeed, 0, 1000);
                    Range("Monster", at, "_Atkspeed", r.atkspeed, 0.001, 1000);
                    Range("Monster", at, "_Atkrange", r.atkrange, 0, 1000);
                    Range("Monster", at, "_AnimationTimeBeforeAttack", r.AnimationTimeBeforeAttack, 0, 1000);
                    Range("Monster", at, "_BulletMoveSpeed", r.BulletMoveSpeed, 0, 10000);
                    Range("Monster", at, "_SkillWaitTime", r.skillWaitTime, 0, 100000);
                }
            }
            if (pet != null)
            {
                var rows = pet.GetAllData();
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Id", r.id);
                    Range("Pet", at, "_Pet_move", r.pet_move, 0, 1000);
                    Range("Pet", at, "_Atk_speed", r.atk_speed, 0.001, 1000);
                    Range("Pet", at, "_Bullet_range", r.bullet_range, 0, 1000);
                    Range("Pet", at, "_Unlock", r.unlock, 0);
                    Asset("Pet", at, "_Resid", "Prefabs/Pets/" + r.resid, ".json");
                }
            }
            if (petLvup != null)
            {
                var rows = petLvup.GetAllData();
                Keys("PetLvup", "_Level", Array.ConvertAll(rows, r => r.level), 1);
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Level", r.level);
                    Range("PetLvup", at, "_Gold_cost", r.gold_cost, 0);
                    Range("PetLvup", at, "_Pet8_grow", r.pet8_grow, 0);
                    // The smallest of the growth values of pets 1 to 7 stands for all seven, so a
                    // negative value in, say, _Pet5_grow is reported under _Pet1_grow. Math.Min
                    // passes NaN on, so that is caught too.
                    Range("PetLvup", at, "_Pet1_grow", Math.Min(Math.Min(Math.Min(r.pet1_grow, r.pet2_grow), Math.Min(r.pet3_grow, r.pet4_grow)), Math.Min(Math.Min(r.pet5_grow, r.pet6_grow), r.pet7_grow)), 0);
                }
            }
            if (shop != null)
            {
                var rows = shop.GetAllData();
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Id", r.id);
                    Range("Shop", at, "_Shop_type", r.shop_type, 1, 4);
                    Range("Shop", at, "_Shop_buytype", r.shop_buytype, 1, 5);
                    Range("Shop", at, "_Shop_cost", r.shop_cost, 0);
                    Range("Shop", at, "_Shop_num", r.shop_num, 0);
                    Range("Shop", at, "_Shop_limitfresh", r.shop_limitfresh, 0);
                    // For shop type 4 the goods number is the key of a Treasure row. The check is
                    // left out when Treasure did not load, as each such row would otherwise be
                    // reported for a fault that lies in the other table.
                    if (r.shop_type == 4 && treasure != null && treasure.GetData(r.shop_goods) == null)
                        Add(TableFolder + "Shop.json", $"{at}._Shop_goods", $"no Treasure row {r.shop_goods}");
                }
            }
            if (summoned != null)
            {
                var rows = summoned.GetAllData();
                for (int i = 0; i < rows.Length; i++) Range("Summoned", Row(i, "_Id", rows[i].id), "_Set_time", rows[i].set_time, 0, 10000);
            }
            if (talInfo != null)
            {
                var rows = talInfo.GetAllData();
                if (rows.Length != 9) Add(TableFolder + "TalInfo.json", "_DataItems", $"{rows.Length} talents; the game has 9");
                for (int i = 0; i < rows.Length; i++)
                {
                    Range("TalInfo", Row(i, "_Id", rows[i].id), "_Tal_limit", rows[i].tal_limit, 0, 1000);
                    Range("TalInfo", Row(i, "_Id", rows[i].id), "_Tal_type", rows[i].tal_type, 1, 3);
                }
                // maxLimit is the highest single talent limit and sum the total of all limits.
                // Nine talents with a limit of 20 give 20 and 180, so Talent needs at least 22
                // rows (levels 0 to 21) and TalCost at least 181. A negative limit counts as 0, so
                // it cannot hide a shortage by lowering the sum.
                int maxLimit = 0, sum = 0;
                foreach (var r in rows) { maxLimit = Math.Max(maxLimit, r.tal_limit); sum += Math.Max(0, r.tal_limit); }
                // Talent levels start at 0 and TalCost levels at 1, hence the different first
                // keys. Both checks sit in this block, so they are left out when TalInfo did not
                // load.
                if (talent != null) Keys("Talent", "_Level", Array.ConvertAll(talent.GetAllData(), r => r.level), 0);
                if (talent != null && talent.GetAllData().Length < maxLimit + 2)
                    Add(TableFolder + "Talent.json", "_DataItems", $"levels 0..{maxLimit + 1} are needed for the talent limits");
                if (talCost != null) Keys("TalCost", "_Level", Array.ConvertAll(talCost.GetAllData(), r => r.level), 1);
                if (talCost != null && talCost.GetAllData().Length < sum + 1)
                    Add(TableFolder + "TalCost.json", "_DataItems", $"a price for each of the {sum + 1} points that can be bought is needed");
            }
            // Prices do not depend on the limits, so they are checked even when TalInfo failed to
            // load.
            if (talCost != null)
            {
                var rows = talCost.GetAllData();
                for (int i = 0; i < rows.Length; i++) Range("TalCost", Row(i, "_Level", rows[i].level), "_Gold_cost", rows[i].gold_cost, 0);
            }
            if (talSkill != null)
            {
                // The number of values a tier of each skill holds, indexed by skill id less one:
                // skill 5 takes 3, skill 7 takes 4, the others 1.
                int[] paramCounts = [1, 1, 1, 1, 3, 1, 4];
                var rows = talSkill.GetAllData();
                Keys("TalSkill", "_Id", Array.ConvertAll(rows, r => r.id), 1);
                for (int i = 0; i < rows.Length; i++)
                {
                    var s = rows[i]; string at = Row(i, "_Id", s.id);
                    // The length test comes first, so the two elements are compared only when both
                    // exist. Equal thresholds are refused too.
                    if (s.skill_classneed.Length != 2 || s.skill_classneed[0] >= s.skill_classneed[1])
                        Add(TableFolder + "TalSkill.json", $"{at}._Skill_classneed", "needs two rising thresholds");
                    // Keys reports a wrong id but does not stop the loop, so without this an id of
                    // 0 would index paramCounts at -1.
                    if (s.id < 1 || s.id > paramCounts.Length) continue;
                    var tiers = new[] { ("_Skill_class1", s.skill_class1), ("_Skill_class2", s.skill_class2), ("_Skill_class3", s.skill_class3) };
                    foreach (var (field, tier) in tiers)
                    {
                        // All three tiers of a skill must have the same number of values. The
                        // values are then tested one by one even when the count is wrong.
                        if (tier.Length != paramCounts[s.id - 1])
                            Add(TableFolder + "TalSkill.json", $"{at}.{field}", $"{tier.Length} values; skill {s.id} takes {paramCounts[s.id - 1]}");
                        foreach (var v in tier) if (!float.IsFinite(v) || v < 0) Add(TableFolder + "TalSkill.json", $"{at}.{field}", $"{v} is not a usable value");
                    }
                }
            }
            if (talent != null)
            {
                var rows = talent.GetAllData();
                for (int i = 0; i < rows.Length; i++)
                {
                    var r = rows[i]; string at = Row(i, "_Level", r.level);
                    Range("Talent", at, "_Talent_dps", r.talent_dps, 0, 100);
                    Range("Talent", at, "_Talent_Damage", r.talent_Damage, 0, 100);
                    Range("Talent", at, "_Crt", r.crt, 0, 1);
                    Range("Talent", at, "_Hp", r.hp, 0, 100);
                    Range("Talent", at, "_Suffer", r.suffer, 0, 1);
                    Range("Talent", at, "_Movespeed", r.movespeed, 0, 100);
                    Range("Talent", at, "_Buff", r.buff, 0, 100);
                    Range("Talent", at, "_Elite", r.elite, 0, 100);
                    Range("Talent", at, "_Pet", r.pet, 0, 100);
                }
            }
            if (treasure != null)
            {
                var rows = treasure.GetAllData();
                for (int i = 0; i < rows.Length; i++)
                {
                    var b = rows[i]; string at = Row(i, "_Id", b.id);
                    // The three arrays run in parallel: entry i of _Tre_num and _Tre_chance
                    // belongs to entry i of _Tre_item. Each is compared with the item list, so
                    // both can be reported for one row.
                    if (b.tre_num.Length != b.tre_item.Length) Add(TableFolder + "Treasure.json", $"{at}._Tre_num", $"{b.tre_num.Length} counts for {b.tre_item.Length} items");
                    if (b.tre_chance.Length != b.tre_item.Length) Add(TableFolder + "Treasure.json", $"{at}._Tre_chance", $"{b.tre_chance.Length} chances for {b.tre_item.Length} items");
                    // Besides scrolls and chips, treasure may grant the ids 1 to 4. Level rewards,
                    // checked in Levels, may not.
                    foreach (var id in b.tre_item)
                        if (!(id is >= 1 and <= 4 || IsFragment(id))) Add(TableFolder + "Treasure.json", $"{at}._Tre_item", $"{id} is not an item the game can grant");
                    foreach (var n in b.tre_num) Range("Treasure", at, "_Tre_num", n, 0);
                    foreach (var c in b.tre_chance) Range("Treasure", at, "_Tre_chance", c, 0, 1);
                }
            }
        }

        private void Cars(Car car)
        {
            var rows = car.GetAllData();
            // Vehicles in CarIdList must have a row; the loop below then checks the rows present,
            // whether or not they are in that list.
            foreach (var id in UpgradeData.CarIdList)
                if (car.GetData(id) == null) Add(TableFolder + "Car.json", "_DataItems", $"no vehicle {id}");
            for (int i = 0; i < rows.Length; i++)
            {
                var r = rows[i]; string at = Row(i, "_Id", r.id);
                Range("Car", at, "_Bullets_dps", r.bullets_dps, 0, 1000);
                Range("Car", at, "_Bullets_speed", r.bullets_speed, 0.001, 10000);
                Range("Car", at, "_Atkspeed", r.atkspeed, 0.001, 1000);
                Range("Car", at, "_Impact_damage", r.impact_damage, 0);
                Range("Car", at, "_Bullets_range", r.bullets_range, 1, 1000);
                Range("Car", at, "_Bullets_boomrange", r.bullets_boomrange, 0, 1000);
                Range("Car", at, "_Bullets_boomdamage", r.bullets_boomdamage, 0, 1000);
                Range("Car", at, "_Movespeed", r.movespeed, 0.001, 1000);
                Range("Car", at, "_Bullets_back", r.bullets_back, 0, 100000);
                Range("Car", at, "_Bullets_deadback", r.bullets_deadback, 0, 100000);
                // An empty _Powerup_id is allowed and skips the test. Otherwise it must be digits
                // only, with no sign or spaces, and be the id of a row in this same table.
                if (r.powerup_id.Length > 0 && !(int.TryParse(r.powerup_id, NumberStyles.None, CultureInfo.InvariantCulture, out var up) && car.GetData(up) != null))
                    Add(TableFolder + "Car.json", $"{at}._Powerup_id", $"\"{r.powerup_id}\" names no vehicle");
                Asset("Car", at, "_Car_res", "Prefabs/Player/" + r.car_res, ".json");
                Asset("Car", at, "_Bullets_id", ShootBulletBase.BulletFolder + r.bullets_id, ".json");
            }
        }

        public void Levels()
        {
            const string file = "content/Agents/agent.json";
            AllTaskData? data = null;
            Guard(file, () => data = AllTaskData.Load());
            if (data == null) return;
            // Set before the levels are looked at, so that damaged levels do not change the count.
            _levelCount = data.LevelList.Count;
            if (_levelCount == 0) { Add(file, "LevelList", "there are no levels"); return; }
            // n is the level number as LevelDataCheck and MapReward use it, starting at 1; the
            // list index in messages is n - 1.
            for (int n = 1; n <= _levelCount; n++)
            {
                var level = data.LevelList[n - 1];
                if (level == null) { Add(file, $"LevelList[{n - 1}]", "the level is empty"); continue; }
                // Stays null when a link in the chain to the map template is missing or when
                // reading it throws, and is passed to LevelDataCheck as it is.
                MapBase? map = null;
                Guard(file, () =>
                {
                    if (level.MapData?.TaskMapObj?.Template is { } template) map = template.GetComponent<MapBase>();
                });
                // Counts entries that name a monster, not the monsters they will create: those in
                // task events with a model and those in the map's own list with a type. One is
                // enough for the level to pass.
                int monsters = 0;
                foreach (var task in level.TaskList)
                    foreach (var ev in task.AllTaskEventData)
                        foreach (var m in ev.AllCreatMonsterTypeData) if (m.model != null) monsters++;
                foreach (var g in level.MapData!.monsterInitData) if (g.monsterCreatType != null) monsters++;
                if (monsters == 0) Add(file, $"LevelList[{n - 1}]", "the level creates no monsters");
                foreach (var problem in LevelDataCheck.Problems(level, n, map))
                    Add(file, $"LevelList[{n - 1}]", problem);
            }
            // Goes by level, not by row: each level needs a reward row, and rows beyond the last
            // level are not looked at. Without a loaded table this is skipped, as the failed load
            // is already in the list.
            if (MapReward.IsLoaded)
                for (int n = 1; n <= _levelCount; n++)
                {
                    var r = MapReward.Instance.GetData(n);
                    if (r == null) { Add(TableFolder + "MapReward.json", "_DataItems", $"no reward for level {n}"); continue; }
                    string at = $"_Level {n}";
                    Range("MapReward", at, "_Reward_gold", r.reward_gold, 0);
                    Range("MapReward", at, "_Reward_talpoint", r.reward_talpoint, 0);
                    if (r.reward_item.Length != r.reward_itemnum.Length)
                        Add(TableFolder + "MapReward.json", $"{at}._Reward_itemnum", $"{r.reward_itemnum.Length} counts for {r.reward_item.Length} items");
                    foreach (var id in r.reward_item)
                        if (!IsFragment(id)) Add(TableFolder + "MapReward.json", $"{at}._Reward_item", $"{id} is not a scroll or chip the game can pay");
                    foreach (var c in r.reward_itemnum) Range("MapReward", at, "_Reward_itemnum", c, 0);
                }
        }

        public void Templates()
        {
            var root = Assets.Root;
            // Each file gets its own Guard, so a broken prefab costs one entry and the next is
            // still loaded.
            foreach (var path in Files(root, "Prefabs", "*.json"))
                Guard(Assets.DisplayName(path, ".json"), () =>
                {
                    var prefab = Assets.LoadPrefab(path);
                    // Without the Monster table no id can be looked up, so only the loading of the
                    // prefab is tested.
                    if (!Monster.IsLoaded) return;
                    foreach (var m in prefab.Template.GetComponentsInChildren<Game.Monster.MonsterBase>(includeInactive: true))
                        if (Monster.Instance.GetData(m.MonsterId) == null)
                            Add(Assets.DisplayName(path, ".json"), $"{m.GameObject.Name}.MonsterBase.MonsterId", $"no row {m.MonsterId} in {TableFolder}Monster.json");
                });
            // CheckScene takes the name without the folder, so "Scenes/A" is passed as "A".
            foreach (var path in Files(root, "Scenes", "*.json"))
                Guard(Assets.DisplayName(path, ".json"), () => SceneManager.CheckScene(path["Scenes/".Length..]));
            // Files under Animations/Clips/ are not passed to the controller loader. The prefix
            // test relies on Files returning forward slashes.
            foreach (var path in Files(root, "Animations", "*.json"))
                if (!path.StartsWith("Animations/Clips/", StringComparison.Ordinal))
                    Guard(Assets.DisplayName(path, ".json"), () => AnimatorController.Load(path));
            // Files cuts the extension off, and the texture and sound loaders want it back, unlike
            // LoadPrefab and AnimatorController.Load.
            foreach (var path in Files(root, "Textures", "*.png"))
                Guard(Assets.DisplayName(path, ".png"), () => Assets.LoadTexture(path + ".png"));
            foreach (var path in Files(root, "Sounds", "*.wav"))
                Guard(Assets.DisplayName(path, ".wav"), () => Assets.LoadAudioClip(path + ".wav"));
            Guard("content/" + Font.DefaultPath, () => Assets.LoadFont(Font.DefaultPath));
            // The loops above see only files that exist, so scenes and templates that the code
            // asks for by name are tested for here.
            foreach (var scene in new[] { GameApp.StartSceneName, MySceneManager.MainSceneName, MySceneManager.LoadSceneName, MySceneManager.GameSceneName })
                if (!Assets.Exists("Scenes/" + scene)) Add($"content/Scenes/{scene}.json", null, "file not found");
            foreach (var prefab in new[] { UIManager.TemplatePath, UIManager.PopupMessagePath, UIManager.DamageFontPath })
                if (!Assets.Exists(prefab)) Add(Assets.DisplayName(prefab, ".json"), null, "file not found");
        }

        /// <summary>Asset paths (without extension) of the files under a content folder, in a stable order.</summary>
        private static List<string> Files(string root, string folder, string pattern)
        {
            var list = new List<string>();
            var dir = Path.Combine(root, folder);
            // A missing folder gives an empty list, not an exception; the calls to Files are
            // outside Guard.
            if (!Directory.Exists(dir)) return list;
            foreach (var f in Directory.GetFiles(dir, pattern, SearchOption.AllDirectories))
            {
                // Makes the path relative to the content root with forward slashes on all systems:
                // Prefabs\Pets\a.json becomes "Prefabs/Pets/a" once the extension is cut off.
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                list.Add(rel[..^Path.GetExtension(rel).Length]);
            }
            // The file system promises no order, so the list is sorted by character code to give
            // the same problem order on each machine.
            list.Sort(StringComparer.Ordinal);
            return list;
        }
    }
}
