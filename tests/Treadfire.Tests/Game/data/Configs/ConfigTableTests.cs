/*
 * Tests the configuration tables: parsing, lookup by key and by index, version stamps, text form
 * and the errors for malformed content. Most tests parse short JSON texts of their own, so their
 * expected values do not depend on the game's content. ContentException is checked by its File and
 * Field, which tell a content editor where to look.
 */
using Game.Configs;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Data;

public class ConfigTableTests : EngineTest
{
    /// <summary>
    /// Goes through the real parser, so rows must be given with ascending, unique levels; no rows
    /// give an empty table.
    /// </summary>
    private static TalCost Costs(params (int level, int gold)[] rows)
    {
        var items = string.Join(",", rows.Select(r => $"{{\"_Level\":{r.level},\"_Gold_cost\":{r.gold},\"mVersion\":1}}"));
        return TalCost.Parse($"{{\"mVersion\":1,\"_DataItems\":[{items}]}}", "test/TalCost.json");
    }

    [Fact]
    public void GetDataFindsPresentKeysAndReturnsNoneForAbsentOnesAndOnAnEmptyTable()
    {
        var table = Costs((1, 100), (2, 150), (3, 200));
        Assert.Equal(150, table.GetData(2)!.gold_cost);
        // The lookup returns the stored row itself, not a copy: level 2 sits at index 1.
        Assert.Same(table.GetAllData()[1], table.GetData(2));
        Assert.Equal(100, table.GetData(1)!.gold_cost);
        Assert.Equal(200, table.GetData(3)!.gold_cost);
        // Keys above the last row, below the first and in an empty table all give null.
        Assert.Null(table.GetData(4));
        Assert.Null(table.GetData(0));
        Assert.Null(Costs().GetData(1));
    }

    [Fact]
    public void GetDataByIndexAnswersUpToTheLastRowAndRefusesNegativeIndices()
    {
        var table = Costs((1, 100), (2, 150), (3, 200));
        Assert.Equal(3, table.GetDataByIndex(2)!.level);
        // An index past the end gives null, whereas a negative one throws.
        Assert.Null(table.GetDataByIndex(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetDataByIndex(-1));
    }

    [Fact]
    public void LookupsStampRowsWithTheTableVersion()
    {
        var table = Costs((1, 100), (2, 150));
        // Reset takes the table from version 1 to 2 without touching its rows.
        table.Reset();
        // Index 0 and level 1 are the same row. Reading by index leaves its old stamp of 1, and
        // only the lookup by key brings it to 2, so this assertion must come first.
        Assert.Equal(1, table.GetDataByIndex(0)!.mVersion);
        Assert.Equal(2, table.GetData(1)!.mVersion);
        var list = new List<TalCost.Data>();
        // GetDataItems fills the given list, returns the row count and stamps the rows it hands
        // out.
        Assert.Equal(2, table.GetDataItems(list));
        Assert.All(list, row => Assert.Equal(2, row.mVersion));
        Assert.Equal(2, table.DataGetterObject.GetData(2)!.level);
    }

    [Fact]
    public void TextFormListsLabelsInStoredOrderWithArraysInBrackets()
    {
        Assert.Equal("[Data]{level:3, gold_cost:200}", Costs((3, 200)).GetData(3)!.ToString());
        var boxes = Treasure.Parse("""
            {"mVersion":1,"_DataItems":[
              {"_Id":7,"_Tre_item":[1,2],"_Tre_num":[],"_Tre_type":2,"_Tre_chance":[0.5,1]}]}
            """, "test/Treasure.json");
        // An empty array prints as [], and a whole number in a decimal array prints without a
        // fraction.
        Assert.Equal("[Data]{id:7, tre_item:[1, 2], tre_num:[], tre_type:2, tre_chance:[0.5, 1]}", boxes.GetData(7)!.ToString());
        var monster = Monster.Instance.GetDataByIndex(0)!.ToString();
        Assert.Contains(", AnimationTimeBeforeAttack:", monster);
        Assert.EndsWith(", skillWaitTime:0}", monster);
    }

    /// <summary>
    /// Field reads as row index, key in brackets, then column. A missing column is reported on the
    /// row alone, and an unknown one by its own name. Repeated and descending keys both blame the
    /// second row's key, and text cut short has no field to name.
    /// </summary>
    [Theory]
    [InlineData("{\"_DataItems\":[{\"_Level\":1,\"_Gold_cost\":\"lots\"}]}", "_DataItems[0] (_Level 1)._Gold_cost")]
    [InlineData("{\"_DataItems\":[{\"_Level\":1}]}", "_DataItems[0] (_Level 1)")]
    [InlineData("{\"_DataItems\":[{\"_Level\":1,\"_Gold_cost\":1,\"_Golden\":2}]}", "_DataItems[0] (_Level 1)._Golden")]
    [InlineData("{\"_DataItems\":[{\"_Level\":2,\"_Gold_cost\":1},{\"_Level\":2,\"_Gold_cost\":1}]}", "_DataItems[1] (_Level 2)._Level")]
    [InlineData("{\"_DataItems\":[{\"_Level\":2,\"_Gold_cost\":1},{\"_Level\":1,\"_Gold_cost\":1}]}", "_DataItems[1] (_Level 1)._Level")]
    [InlineData("{\"rows\":[]}", "_DataItems")]
    [InlineData("{\"_DataItems\":[", null)]
    public void MalformedTablesNameTheFileRowAndField(string json, string? field)
    {
        var e = Assert.Throws<ContentException>(() => TalCost.Parse(json, "content/Configs/TalCost.json"));
        Assert.Equal("content/Configs/TalCost.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void NullTextsAreRefused()
    {
        var e = Assert.Throws<ContentException>(() => TalInfo.Parse(
            "{\"_DataItems\":[{\"_Id\":1,\"_Tal_name\":null,\"_Tal_limit\":1,\"_Tal_type\":1,\"_Tal_info\":\"\"}]}", "t.json"));
        Assert.Equal("_DataItems[0] (_Id 1)._Tal_name", e.Field);
    }

    [Fact]
    public void AMissingTableAssetNamesTheFile()
    {
        // The asset path has no folder prefix or extension; the error adds both, so it names the
        // actual file.
        var e = Assert.Throws<ContentException>(() => TalCost.Load("Configs/NoSuchTable"));
        Assert.Equal("content/Configs/NoSuchTable.json", e.File);
    }

    [Fact]
    public void CarLvupInfoPicksTheVehiclesColumnsAndRefusesUnknownVehicles()
    {
        // Only vehicle 5 has values other than zero, so reading a neighbour's columns would show
        // up as 0.
        var json = "{\"_DataItems\":[{\"_Level\":1,\"_Chip_cost\":0,\"_Gold_cost\":0" +
                   string.Concat(Enumerable.Range(1, 8).Select(i => $",\"_Car{i}_dps\":{(i == 5 ? "0.5" : "0")},\"_Car{i}_hp\":{(i == 5 ? "0.25" : "0")}")) + "}]}";
        var row = CarLvup.Parse(json, "t.json").GetData(1)!;
        Assert.Equal((0.5f, 0.25f), row.GetCarLvupInfo(20005));
        Assert.Equal((0f, 0f), row.GetCarLvupInfo(20001));
        // 20009 and 20000 lie just outside the eight known vehicles, one at each end.
        Assert.Equal("错误的车辆ID！", Assert.Throws<ArgumentException>(() => row.GetCarLvupInfo(20009)).Message);
        Assert.Throws<ArgumentException>(() => row.GetCarLvupInfo(20000));
    }

    [Fact]
    public void OrderingPetsByUnlockIsStableAndLeavesTheTableSorted()
    {
        var pets = Pet.Parse("{\"_DataItems\":[" + string.Join(",", new[] { (1, 3), (2, 1), (3, 1) }.Select(p =>
            $"{{\"_Id\":{p.Item1},\"_Resid\":\"\",\"_Pet_name\":\"\",\"_Pet_move\":1,\"_Atk_speed\":1,\"_Level_limit\":1,\"_Bullet_range\":0,\"_Introduction\":\"\",\"_AtkName\":\"\",\"_Unlock\":{p.Item2},\"_IconName\":\"\"}}")) + "]}", "t.json");
        // Pets 2 and 3 both unlock at 1 and keep their table order; pet 1 unlocks at 3 and comes
        // last.
        Assert.Equal(new[] { 2, 3, 1 }, ConfigSorting.PetsByUnlock(pets).Select(p => p.id));
        // The sort must work on a copy, because the table's own rows have to stay in ascending key
        // order.
        Assert.Equal(new[] { 1, 2, 3 }, pets.GetAllData().Select(p => p.id));
        Assert.NotNull(pets.GetData(1));
    }
}
