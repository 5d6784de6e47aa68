/*
 * Exercises the save record from first start to damaged files, mostly by preparing files in the
 * save folder, starting a ReadLocalJson loader, and then comparing LiveRecord.Data with what
 * Preferences holds. The store works with a main, a temporary and a previous copy, and unreadable
 * content is moved to a name with ".bad-" in it. Later tests cover LiveRecord.Commit, the warning
 * banner, saturating counters and shop purchase limits. Much of the state is static (LiveRecord,
 * PlayerNotice.Handler, the tables and the clock), so handlers and tables are set before the
 * loader starts.
 */
using System.Text.Json;
using Game.Configs;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Data;

public class SaveRecordTests : DataTest
{
    private const string Key = ReadLocalJson.DefaultKey;

    /// <summary>
    /// Adds the loader to a new object and advances one step; on return the load has happened and
    /// callers can read LiveRecord.Data. Files, handlers and tables must therefore be in place
    /// before the call.
    /// </summary>
    private static ReadLocalJson StartLoader()
    {
        var loader = new GameObject("SaveLoader").AddComponent<ReadLocalJson>();
        Step();
        return loader;
    }

    /// <summary>
    /// Pet 50001 unlocks at 2 and pet 50002 at 0, so the table order is the reverse of the unlock
    /// order and a missing sort would show.
    /// </summary>
    private static Pet TwoPets() => Pet.Parse("{\"_DataItems\":[" + string.Join(",", new[] { (50001, 2), (50002, 0) }.Select(p =>
        $"{{\"_Id\":{p.Item1},\"_Resid\":\"\",\"_Pet_name\":\"\",\"_Pet_move\":1,\"_Atk_speed\":1,\"_Level_limit\":1,\"_Bullet_range\":0,\"_Introduction\":\"\",\"_AtkName\":\"\",\"_Unlock\":{p.Item2},\"_IconName\":\"\"}}")) + "]}", "t.json");

    [Fact]
    public void AFirstStartStoresTheFirstRunRecordKeyByKey()
    {
        // The first-run record takes its pets from the current table, so the table is replaced
        // before the loader starts.
        Pet.SetInstance(TwoPets());
        StartLoader();
        using var doc = JsonDocument.Parse(Preferences.GetString(Key));
        var expected = new (string key, string json)[]
        {
            ("isRead", "true"), ("CurPhysicalPower", "100"), ("MaxPhysicalPower", "100"), ("CurGold", "0"), ("MaxGold", "0"),
            ("CurMasonry", "0"), ("MaxMasonry", "0"), ("CanUseTalentNum", "0"), ("SceneCurLevel", "1"), ("AllSceneName", "[]"),
            ("CureSaveTimer", "\"\""),
            ("PetSavedDataList", "[{\"PetId\":50002,\"Level\":1,\"Owned\":false},{\"PetId\":50001,\"Level\":1,\"Owned\":false}]"),
            ("EquippedPetId", "0"),
            ("UpgradeData", "{\"WeaponLevel\":1,\"WeaponClipCount\":0,\"BodyLevel\":1,\"BodyClipCount\":0,\"CarLevelList\":[1,1,1],\"CarClipCountList\":[0,0,0]}"),
            ("ShopBuyRecords", "[]"),
            ("talentDPSAddNum", "0"), ("talentDamageNum", "0"), ("talentCrtNum", "0"), ("talentHpNum", "0"), ("talentSufferNum", "0"),
            ("talentMoveSpeedNum", "0"), ("talentBuffNum", "0"), ("talentEliteNum", "0"), ("talentPetNum", "0"),
            ("ChosenCarId", "0"),
        };
        // Serializing each value again drops the indentation of the stored text, so only content
        // is compared. The arrays are compared in sequence, which makes the order of the keys part
        // of the check.
        var actual = doc.RootElement.EnumerateObject()
            .Select(p => (p.Name, JsonSerializer.Serialize(p.Value))).ToArray();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Unlock values 3, 1, 1 for pets 1, 2, 3 give 2, 3, 1: pets 2 and 3 tie and stay in table
    /// order, which needs a stable sort.
    /// </summary>
    [Fact]
    public void PetsAreListedByUnlockKeepingTableOrderForTies()
    {
        var pets = Pet.Parse("{\"_DataItems\":[" + string.Join(",", new[] { (1, 3), (2, 1), (3, 1) }.Select(p =>
            $"{{\"_Id\":{p.Item1},\"_Resid\":\"\",\"_Pet_name\":\"\",\"_Pet_move\":1,\"_Atk_speed\":1,\"_Level_limit\":1,\"_Bullet_range\":0,\"_Introduction\":\"\",\"_AtkName\":\"\",\"_Unlock\":{p.Item2},\"_IconName\":\"\"}}")) + "]}", "t.json");
        Pet.SetInstance(pets);
        Assert.Equal(new[] { 2, 3, 1 }, SaveRecordStore.CreateFirstRun().PetSavedDataList.Select(p => p.PetId));
    }

    [Fact]
    public void ASecondStartLoadsTheStoredRecordWithoutRebuildingIt()
    {
        var first = StartLoader();
        LiveRecord.Data.CurGold = 1234;
        LiveRecord.Data.SceneCurLevel = 4;
        // No save is called after the two edits: they must reach the store while the loader is
        // destroyed and the step runs. The reset then clears the live values, so what the second
        // start shows can only come from the store.
        GameObject.Destroy(first.GameObject);
        Step();
        LiveRecord.Reset();

        StartLoader();
        Assert.Equal(1234, LiveRecord.Data.CurGold);
        Assert.Equal(4, LiveRecord.Data.SceneCurLevel);
    }

    [Fact]
    public void SavingRefreshesTheMenu()
    {
        int refreshes = 0;
        // Set before the loader starts, because the refreshes being counted happen during its
        // start-up.
        UIHooks.InitUIHandler = () => refreshes++;
        StartLoader();
        Assert.True(refreshes >= 2); // the first-run save and the start-up refresh
    }

    /// <summary>
    /// Gold of 777 tells a loaded copy apart from a fresh record, which has 0.
    /// </summary>
    private static string GoodRecord()
    {
        var record = SaveRecordStore.CreateFirstRun();
        record.CurGold = 777;
        record.SceneCurLevel = 6;
        return SaveRecordStore.ToJson(record);
    }

    /// <summary>
    /// The flag says whether a good previous copy exists. The Replace calls depend on the exact
    /// spacing that ToJson writes; if that changed, they would match nothing, the text would stay
    /// good and the test would fail because no file is kept aside. The value 1e40 is a valid JSON
    /// number but far beyond an int.
    /// </summary>
    public static TheoryData<string, bool> BadTexts() => new()
    {
        { "", true }, { "   ", false }, { GoodRecord()[..40], true }, { "\u0001\u00ff\u1234garbage\u0000", false },
        { "[1, 2, 3]", true }, { "\"text\"", false }, { "{\"CurGold\": \"lots\"}", true }, { "{\"UpgradeData\": 5}", false },
        // Wrong-shaped records: no keys at all, a required key null or absent, or not marked as read.
        { "{}", true }, { GoodRecord().Replace("\"CurGold\": 777", "\"CurGold\": null"), true },
        { GoodRecord().Replace("\"SceneCurLevel\": 6,", ""), false }, { GoodRecord().Replace("\"isRead\": true", "\"isRead\": false"), true },
        { GoodRecord().Replace("\"CurGold\": 777", "\"CurGold\": 1e40"), true }, { new string('[', 5000), true },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void AnUnreadableSaveIsKeptAsideAndThePreviousCopyLoads(string bad, bool withPrevious)
    {
        // With a previous copy: a good save followed by a bad write. Without: a lone file damaged in place.
        if (withPrevious)
        {
            // The second write moves the good text to the previous name. No readability check is
            // passed here, so the bad text goes in as it is.
            Preferences.SetString(Key, GoodRecord());
            Preferences.SetString(Key, bad);
        }
        else
        {
            Directory.CreateDirectory(SaveFolder);
            File.WriteAllText(Preferences.FileFor(Key), bad);
        }
        var notices = new List<string>();
        PlayerNotice.Handler = notices.Add;

        StartLoader();

        // One start must leave one kept file with the text unchanged, and one notice, whichever
        // bad text was used.
        var kept = Directory.GetFiles(SaveFolder, Key + ".bad-*.txt");
        Assert.Single(kept);
        Assert.Equal(bad, File.ReadAllText(kept[0]));
        Assert.Single(notices);
        Assert.True(Log.ErrorCount >= 1);
        Assert.True(LiveRecord.Data.isRead);
        Assert.Equal(withPrevious ? 777 : 0, LiveRecord.Data.CurGold);
        // The recovered record must also be back under the main name, otherwise the next start
        // would meet the same damage again.
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(Key), out var stored, out _));
        Assert.Equal(LiveRecord.Data.CurGold, stored.CurGold);
    }

    /// <summary>
    /// At a reload the record in memory takes precedence: the gold of 50 was never saved, yet it
    /// survives, while the broken text is still kept aside.
    /// </summary>
    [Fact]
    public void AnUnreadableTextAtAReloadKeepsTheLiveRecord()
    {
        var loader = StartLoader();
        LiveRecord.Data.CurGold = 50;
        File.WriteAllText(Preferences.FileFor(Key), "{broken");
        loader.GetMyData();
        Assert.Equal(50, LiveRecord.Data.CurGold);
        Assert.Single(Directory.GetFiles(SaveFolder, Key + ".bad-*.txt"));
    }

    /// <summary>
    /// The main file is intact, so the half-written temporary one is ignored and does not count as
    /// damage: nothing is kept aside.
    /// </summary>
    [Fact]
    public void ACrashBetweenTheTemporaryWriteAndTheRenameLeavesTheOldSaveLoadable()
    {
        Preferences.SetString(Key, GoodRecord());
        File.WriteAllText(Preferences.FileFor(Key) + ".tmp", "{\"CurGold\": 9"); // the interrupted write
        StartLoader();
        Assert.Equal(777, LiveRecord.Data.CurGold);
        Assert.Empty(Directory.GetFiles(SaveFolder, "*.bad-*"));
    }

    /// <summary>
    /// Repair works field by field and keeps what is usable. A maximum energy of 0 becomes 100,
    /// negative counters become 0, level 99 is cut to the LevelCount of 3, the car levels [2] are
    /// filled up to [2, 1, 1] and a null clip list becomes [0, 0, 0]. The gold of 42 and the weapon
    /// level of 3 stay.
    /// </summary>
    [Fact]
    public void ARecordWithMissingKeysNullListsShortArraysAndValuesOutOfRangeIsCompleted()
    {
        LiveRecord.LevelCount = 3;
        Preferences.SetString(Key, """
            {"isRead": true, "CurGold": 42, "CurPhysicalPower": -100, "MaxPhysicalPower": 0, "CurMasonry": -5,
             "CanUseTalentNum": -1, "SceneCurLevel": 99, "talentHpNum": -3, "EquippedPetId": 12345,
             "CureSaveTimer": null, "AllSceneName": null,
             "PetSavedDataList": [{"PetId": 50003, "Level": 4, "Owned": true}],
             "UpgradeData": {"WeaponLevel": 3, "WeaponClipCount": -7, "CarLevelList": [2], "CarClipCountList": null},
             "ShopBuyRecords": [{"ShopId": 30301, "_buyCount": -4}]}
            """);
        StartLoader();
        var r = LiveRecord.Data;
        Assert.Equal(42, r.CurGold);
        Assert.Equal(100, r.MaxPhysicalPower);
        Assert.Equal((0, 0, 0, 0, 0), (r.CurPhysicalPower, r.CurMasonry, r.CanUseTalentNum, r.talentHpNum, r.EquippedPetId));
        Assert.Equal(3, r.SceneCurLevel);
        Assert.Equal(0, r.UpgradeData.WeaponClipCount);
        // Checked in the text because BuyCount reads as 0 when the purchase date is unreadable,
        // which would hide a stored -4.
        Assert.Contains("\"_buyCount\": 0", SaveRecordStore.ToJson(r));
        Assert.Equal("", r.CureSaveTimer);
        Assert.Empty(r.AllSceneName);
        Assert.Equal("", Assert.Single(r.ShopBuyRecords).LastBuyDateStr);
        Assert.Equal(3, r.UpgradeData.WeaponLevel);
        Assert.Equal(1, r.UpgradeData.BodyLevel);
        Assert.Equal(new[] { 2, 1, 1 }, r.UpgradeData.CarLevelList);
        Assert.Equal(new[] { 0, 0, 0 }, r.UpgradeData.CarClipCountList);
        // The list grows to one entry for each pet in the table. Pet 50003 keeps its saved level
        // and ownership, and the added ones start at level 1, not owned.
        Assert.Equal(Pet.Instance.GetAllData().Length, r.PetSavedDataList.Length);
        var kept = r.PetSavedDataList.Single(p => p.PetId == 50003);
        Assert.True(kept.Owned);
        Assert.Equal(4, kept.Level);
        Assert.All(r.PetSavedDataList.Where(p => p.PetId != 50003), p => Assert.Equal((1, false), (p.Level, p.Owned)));
        Assert.DoesNotContain("null", SaveRecordStore.ToJson(r));
    }

    /// <summary>
    /// The gold serves as a label for the copy: 1, 2 or 3 shows which file was loaded, and 0 means
    /// a fresh record.
    /// </summary>
    private static string Record(int gold)
    {
        var record = SaveRecordStore.CreateFirstRun();
        record.CurGold = gold;
        return SaveRecordStore.ToJson(record);
    }

    /// <summary>
    /// Cut off inside a key name, so it can never parse as JSON.
    /// </summary>
    private const string Partial = "{\"isRead\": true, \"CurGo";

    // What is on disk under the main, temporary and previous names ("dir" a folder in the way, null nothing),
    // the gold that must be loaded, and the notice the player must get (null for none).
    public static TheoryData<string?, string?, string?, int, string?> StoreStates() => new()
    {
        { Record(1), Partial, Record(2), 1, null },                                       // an interrupted write is dropped
        { null, Record(3), Record(2), 3, null },                                          // killed between the two renames
        { null, Partial, Record(2), 2, ReadLocalJson.MissingMainMessage },
        { "{not json", null, Record(2), 2, ReadLocalJson.KeptCopyMessage },
        { "dir", null, Record(2), 2, ReadLocalJson.KeptCopyMessage },
        { Record(1).Replace("\"CurGold\": 1,", ""), null, Record(2), 2, ReadLocalJson.KeptCopyMessage },
        { "{not json", null, "{}", 0, ReadLocalJson.KeptCopyFreshMessage },
        { null, null, "dir", 0, ReadLocalJson.KeptCopyFreshMessage },
        { null, null, null, 0, null },                                                    // a first start
    };

    /// <summary>
    /// The main copy is tried first, then the temporary one, then the previous one. In the second
    /// case the temporary record with gold 3 wins over the previous one with gold 2 and the player
    /// is told nothing, since no progress was lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreStates))]
    public void StartUpLoadsTheNewestReadableCopyAndNeverLosesAGoodPreviousOne(string? main, string? temp, string? prev, int gold, string? notice)
    {
        Directory.CreateDirectory(SaveFolder);
        void Put(string file, string? text)
        {
            // The inner folder makes the obstacle a non-empty directory, which a plain file delete
            // or a non-recursive directory delete cannot remove.
            if (text == "dir") Directory.CreateDirectory(Path.Combine(file, "inside"));
            else if (text != null) File.WriteAllText(file, text);
        }
        Put(Preferences.FileFor(Key), main);
        Put(Preferences.TemporaryFileFor(Key), temp);
        Put(Preferences.PreviousFileFor(Key), prev);
        var notices = new List<string>();
        PlayerNotice.Handler = notices.Add;

        StartLoader();
        // A further save shifts the copies once more, which is when a good previous record could
        // be replaced by a bad one.
        ReadLocalJson.SaveLive(); // the next save point, e.g. a level started

        Assert.Equal(gold, LiveRecord.Data.CurGold);
        Assert.Equal(notice == null ? [] : new[] { notice }, notices);
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(Key), out var stored, out _));
        Assert.Equal(gold, stored.CurGold);
        Assert.False(File.Exists(Preferences.TemporaryFileFor(Key)));
        // Whatever was good under the previous name is still there or has been replaced by a good record.
        if (prev == Record(2)) Assert.True(SaveRecordStore.TryParse(Preferences.GetPreviousString(Key)!, out _, out _));
        // Every damaged text or folder is kept aside as it was.
        int damaged = new[] { main, prev }.Count(t => t != null && t != Record(1) && t != Record(2));
        Assert.Equal(damaged, Directory.GetFileSystemEntries(SaveFolder, Key + ".bad-*").Length);
    }

    [Fact]
    public void AWriteKeepsThePreviousTextByRenameAndNeverKeepsAnUnreadableOne()
    {
        Preferences.SetString(Key, Record(1), SaveRecordStore.IsReadable);
        Preferences.SetString(Key, Record(2), SaveRecordStore.IsReadable);
        Assert.Equal(Record(1), Preferences.GetPreviousString(Key));

        // Text that is not UTF-8: the strict read says why, the plain one (other readers of the store) gets nothing.
        File.WriteAllBytes(Preferences.FileFor(Key), [0xff, 0xfe, 0x80]);
        Assert.Throws<IOException>(() => Preferences.ReadText(Preferences.FileFor(Key)));
        Assert.Equal("", Preferences.GetString(Key));

        File.WriteAllText(Preferences.FileFor(Key), "{damaged");
        // IsReadable is applied to the text about to become the previous copy. "{damaged" fails it
        // and is put aside, so Record(1) stays as the previous copy.
        Preferences.SetString(Key, Record(3), SaveRecordStore.IsReadable);
        Assert.Equal(Record(3), Preferences.GetString(Key));
        Assert.Equal(Record(1), Preferences.GetPreviousString(Key));
        // There is one kept file, not two: the invalid bytes were overwritten directly by the
        // test, and reading them had moved nothing.
        Assert.Equal("{damaged", File.ReadAllText(Assert.Single(Directory.GetFiles(SaveFolder, Key + ".bad-*"))));
    }

    [Fact]
    public void ACommittedChangeIsSavedOnceAndAFailedOneChangesNothing()
    {
        StartLoader();
        LiveRecord.Commit(r => { r.CurGold = 10; r.SceneCurLevel = 2; });
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(Key), out var stored, out _));
        Assert.Equal((10, 2), (stored.CurGold, stored.SceneCurLevel));

        // Taken before the commit so that the action changes the live object directly. The
        // rollback must then restore the contents of this same instance, since other code may hold
        // a reference to it.
        var upgrade = LiveRecord.Data.UpgradeData;
        // The gold and the first AddClip have already taken effect when the unknown id 1 throws,
        // so there is a real partial change to undo.
        Assert.Throws<ArgumentException>(() => LiveRecord.Commit(r => { r.CurGold = 99; upgrade.AddClip(92001, 5); upgrade.AddClip(1, 1); }));
        Assert.Equal(10, LiveRecord.Data.CurGold);
        Assert.Equal(0, upgrade.WeaponClipCount);
        Assert.Same(upgrade, LiveRecord.Data.UpgradeData);
        // Nothing of the failed commit may reach the disk: the text still equals the record with
        // gold 10 and level 2.
        Assert.Equal(SaveRecordStore.ToJson(stored), Preferences.GetString(Key));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsFoundAtOnceShownWhileItLastsAndRetried()
    {
        // The parent folder has to exist before a file can be put where the save folder belongs.
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFolder)!);
        File.WriteAllText(SaveFolder, "a file where the save folder should be");
        Assert.Contains("is a file", Preferences.ProbeWritable());
        var banner = SaveWarningBanner.Create();
        StartLoader();
        Assert.True(banner.Strip!.ActiveSelf);
        Assert.StartsWith(ReadLocalJson.NotKeptPrefix, banner.Message!.Value);
        int warnings = Log.WarningCount;
        StepSeconds(SaveWarningBanner.RetrySeconds * 3);
        Assert.Equal(warnings, Log.WarningCount); // retried, but the same failure is not logged again

        File.Delete(SaveFolder);
        // The extra tenth of a second carries the clock past the next retry. That retry alone must
        // hide the strip and write the record, as the test calls no save.
        StepSeconds(SaveWarningBanner.RetrySeconds + 0.1f);
        Assert.False(banner.Strip.ActiveSelf);
        Assert.Null(Preferences.ProbeWritable());
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(Key), out _, out _));
    }

    /// <summary>
    /// With no handler set, the notice goes to the banner and is also held back. Assigning
    /// PlayerNotice.Handler delivers it at once, and the banner still shows it until NoticeSeconds
    /// have passed.
    /// </summary>
    [Fact]
    public void TheNoticeOfADamagedSaveReachesThePlayerThoughItComesBeforeTheInterface()
    {
        Preferences.SetString(Key, Record(2));
        Preferences.SetString(Key, "{damaged");
        var banner = SaveWarningBanner.Create();
        StartLoader(); // no pop-up handler yet, as during the splash

        Assert.True(banner.Strip!.ActiveSelf);
        Assert.Equal(ReadLocalJson.KeptCopyMessage, banner.Message!.Value);
        var shown = new List<string>();
        PlayerNotice.Handler = shown.Add;
        Assert.Equal([ReadLocalJson.KeptCopyMessage], shown);

        StepSeconds(SaveWarningBanner.NoticeSeconds + 0.5f);
        Assert.False(banner.Strip.ActiveSelf);
    }

    /// <summary>
    /// The result is held between 0 and int.MaxValue: 3 - 10 gives 0 instead of -7. In the third
    /// case plain int addition would wrap to -3, so a clamp applied after the sum would wrongly
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue, 190, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(3, -10, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void CountersSaturateInsteadOfWrapping(int count, int amount, int expected) =>
        Assert.Equal(expected, SaturatingMath.AddCount(count, amount));

    /// <summary>
    /// Looking up a good that was never bought adds an empty record to the list, so the lookup
    /// itself changes the save data.
    /// </summary>
    [Fact]
    public void GetBuyRecordAppendsOnceAndThenReturnsTheSameRecord()
    {
        var record = new SceneData();
        var a = record.GetBuyRecord(30301);
        Assert.Same(a, record.GetBuyRecord(30301));
        Assert.Single(record.ShopBuyRecords);
        Assert.Equal((30301, 0, ""), (a.ShopId, a.BuyCount, a.LastBuyDateStr));
    }

    /// <summary>
    /// A table with the single good 1. A limit of 0 means unlimited, and refresh is in seconds.
    /// </summary>
    private static Shop OneGood(int limit, int refresh) => Shop.Parse(
        $"{{\"_DataItems\":[{{\"_Id\":1,\"_Shop_icon\":\"\",\"_Shop_name\":\"\",\"_Shop_subtitle\":\"\",\"_Shop_type\":4,\"_Shop_goods\":0,\"_Shop_bg\":\"\",\"_Shop_num\":0,\"_Shop_buylimit\":{limit},\"_Shop_buytype\":5,\"_Shop_cost\":0,\"_Shop_limitfresh\":{refresh},\"_Shop_tag\":0}}]}}", "t.json");

    /// <summary>
    /// The 60 seconds run from the last purchase, not the first. The second purchase is at 30, so
    /// at 80 only 50 seconds have passed and the good stays sold out; at 91 it is 61 seconds and
    /// the count reads 0 again.
    /// </summary>
    [Fact]
    public void TheBuyLimitRefreshesOnlyAfterAQuietPeriodSinceTheLastPurchase()
    {
        Shop.SetInstance(OneGood(limit: 2, refresh: 60));
        var buy = new SceneData().GetBuyRecord(1);
        Assert.Equal(2, buy.LessBuyCount);
        buy.BuyOnce();
        Clock.Set(Start.AddSeconds(30));
        Assert.True(buy.CanBuy);
        buy.BuyOnce();
        Clock.Set(Start.AddSeconds(80));
        Assert.False(buy.CanBuy);
        Assert.Equal(0, buy.LessBuyCount);
        Clock.Set(Start.AddSeconds(91));
        Assert.Equal(0, buy.BuyCount);
        Assert.True(buy.CanBuy);
    }

    /// <summary>
    /// The remaining count is the limit minus the purchases, here 0 - 2 = -2, so CanBuy cannot rest
    /// on it alone when the limit is 0. The impossible date reads as DateTime.MinValue, and the two
    /// purchases no longer count.
    /// </summary>
    [Fact]
    public void AnUnlimitedGoodCanAlwaysBeBoughtAndAnUnreadableDateCountsAsNeverBought()
    {
        Shop.SetInstance(OneGood(limit: 0, refresh: 60));
        var buy = new SceneData().GetBuyRecord(1);
        buy.BuyOnce();
        buy.BuyOnce();
        Assert.True(buy.CanBuy);
        Assert.Equal(-2, buy.LessBuyCount);
        buy.LastBuyDateStr = "31/02/2024 25:61";
        Assert.Equal(DateTime.MinValue, buy.LastBuyDate);
        Assert.Equal(0, buy.BuyCount);
    }

    /// <summary>
    /// LastBuyDate is kept as text in LastBuyDateStr, so fractions of a second would not survive;
    /// the sample time has none.
    /// </summary>
    [Fact]
    public void DatesAreWrittenInvariantlyAndReadBackToTheSecond()
    {
        var t = new DateTime(2031, 12, 9, 23, 5, 7);
        var buy = new ShopBuyRecord { LastBuyDate = t };
        Assert.Equal("2031-12-09 23:05:07", buy.LastBuyDateStr);
        Assert.Equal(t, buy.LastBuyDate);
    }
}
