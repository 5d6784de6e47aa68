/*
 * Opens the real pet page prefab over a first-run record and checks its order, its upgrades and
 * its equipping. The constructor sets up the static LiveRecord and collects notices in a list; a
 * test then adjusts the record or the Pet table, and after that calls OpenPets, because the
 * entries are built from both. Items reads the entries back in display order. Clicks go through
 * the buttons or straight to the handlers, and the results are checked on the labels, the live
 * record and the stored JSON.
 */
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The pet page as the menu shows it.</summary>
public class PetRosterTests : DataTest
{
    private readonly List<string> _notices = new();

    public PetRosterTests()
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        LiveRecord.LevelCount = 12;
        PlayerNotice.Handler = _notices.Add;
    }

    private static PetPanel OpenPets()
    {
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        var panel = Assets.LoadPrefab("Prefabs/UI/Menu/PetPage").Instantiate(canvas.Transform).GetComponent<PetPanel>()!;
        Step();
        return panel;
    }

    /// <summary>
    /// Inactive children are left out, and the order is the child order under the list root, which
    /// the sorting test compares.
    /// </summary>
    private static List<PetItem> Items(PetPanel panel) =>
        panel.PetItemListRoot!.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.GetComponent<PetItem>()!).ToList();

    private static string PetRows(IEnumerable<(int Id, int Unlock)> pets) =>
        "{\"_DataItems\":[" + string.Join(",", pets.Select(p =>
            $"{{\"_Id\":{p.Id},\"_Resid\":\"\",\"_Pet_name\":\"P{p.Id}\",\"_Pet_move\":1,\"_Atk_speed\":1,\"_Level_limit\":3,\"_Bullet_range\":0," +
            $"\"_Introduction\":\"\",\"_AtkName\":\"DPS\",\"_Unlock\":{p.Unlock},\"_IconName\":\"pet_50001\"}}")) + "]}";

    /// <summary>
    /// Unlock levels by table row, then the ids in the expected order. For 5, 0, 2 the rows are
    /// 50001 to 50003, so level 0 puts 50002 first, then 50003 with 2 and 50001 with 5. The
    /// twenty-row case repeats 0, 3, 2, 1, so 50001, 50005, 50009, 50013 and 50017 tie at the
    /// front.
    /// </summary>
    public static TheoryData<int[], int[]> Orders => new()
    {
        { new[] { 5, 0, 2 }, new[] { 50002, 50003, 50001 } },
        // More rows than a small sort switches strategy at, with ties that must keep table order.
        { Enumerable.Range(0, 20).Select(i => (i * 7) % 4).ToArray(), Enumerable.Range(0, 20).OrderBy(i => (i * 7) % 4).Select(i => 50001 + i).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void PetsAreListedByUnlockLevelAndEachGetsAnEntry(int[] unlocks, int[] expected)
    {
        Pet.SetInstance(Pet.Parse(PetRows(unlocks.Select((u, i) => (50001 + i, u))), "test pets"));
        LiveRecord.Data.PetSavedDataList = []; // pets added after the record was made
        var panel = OpenPets();
        Assert.Equal(expected, Items(panel).Select(i => i.petConfig!.id));
        // The saved list was emptied above, so these entries come from opening the page, one for
        // each table row.
        Assert.Equal(unlocks.Length, LiveRecord.Data.PetSavedDataList.Length);
        Assert.All(Items(panel), i => Assert.Equal("Lv. 1", i.PetLevelLabel!.Value));
    }

    [Fact]
    public void AnOwnedPetUpgradesWithExactlyEnoughGoldAndEquipsWhileLockedPetsIgnoreBoth()
    {
        var record = LiveRecord.Data;
        MySceneManager.SetLevel(record, 3); // owns the pets that unlock at 1 and 2
        var panel = OpenPets();
        var items = Items(panel);
        var drone = items[0];
        var locked = items.First(i => !i.petSavedData!.Owned);
        Assert.True(drone.UnLockNode!.ActiveSelf);
        Assert.True(locked.LockNode!.ActiveSelf && !locked.UnLockNode!.ActiveSelf);
        Assert.Equal("UNLOCK AT LV." + locked.petConfig!.unlock, locked.LockInfoLabel!.Value);
        Assert.EndsWith("/s", drone.DpsFromLabel!.Value);

        // Exactly the price is the boundary case: the purchase must pass and leave 0 gold, which
        // makes the second try below fail for lack of coins.
        record.CurGold = drone.goldCost;
        drone.UpgradeButton!.OnClick.Invoke();
        Assert.Equal(new[] { PetItem.UpgradeSuccess }, _notices);
        Assert.Equal((0, 2), (record.CurGold, drone.petSavedData!.Level));
        Assert.Equal("Lv. 2", drone.PetLevelLabel!.Value);
        drone.OnClickUpgrade();
        Assert.Equal(PetItem.LackOfCoins, _notices[^1]);
        Assert.Equal(2, drone.petSavedData.Level);

        // With gold to spare, the lock is what must refuse the upgrade and the equipping.
        record.CurGold = 100000;
        locked.OnClickUpgrade();
        locked.OnEquipButtonClicked();
        Assert.Equal((100000, 1, 0), (record.CurGold, locked.petSavedData!.Level, record.EquippedPetId));

        drone.EquipButton!.OnClick.Invoke();
        Assert.Equal(drone.petConfig!.id, record.EquippedPetId);
        Assert.False(drone.EquipButton.GameObject.ActiveSelf);
        Assert.All(items.Skip(1), i => Assert.True(i.EquipButton!.GameObject.ActiveSelf));
        // Equipping must also reach the saved record, not just the live one.
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var stored, out _));
        Assert.Equal(drone.petConfig.id, stored.EquippedPetId);
    }

    [Fact]
    public void AtTheCapThereIsNoNextFigureAndNoUpgrade()
    {
        var record = LiveRecord.Data;
        MySceneManager.SetLevel(record, 2);
        // The cap is read from the last PetLvup row, so this relies on the table ending with its
        // highest level.
        int cap = PetLvup.Instance.GetAllData()[^1].level;
        record.PetSavedDataList.First(p => p.PetId == 50001).Level = cap;
        record.CurGold = 1_000_000;
        var drone = Items(OpenPets()).First(i => i.petConfig!.id == 50001);
        Assert.False(drone.DpsToLabel!.GameObject.ActiveSelf);
        Assert.False(drone.UpgradeButton!.Interactable);
        // The direct call goes past the disabled button and shows that the handler refuses by
        // itself, although there is gold enough.
        drone.OnClickUpgrade();
        Assert.Equal((1_000_000, cap), (record.CurGold, drone.petSavedData!.Level));
    }
}
