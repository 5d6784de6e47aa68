/*
 * Opens the real shop page prefab and buys from its shelves, checking the price taken, the goods
 * granted, the notices and the saved record. A test sets the balances on the live record, calls
 * OpenShop, picks an entry with Good by shelf and position, and buys it through Buy. Stored parses
 * what was saved, so live and stored state can be compared. The gift box test first swaps in its
 * own tables with UseGiftTables, and Dispose takes them out again because they are static.
 */
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The shop page as the menu shows it: the four shelves, payments and gift boxes.</summary>
public class ShopTests : DataTest
{
    private readonly List<string> _notices = new();

    public ShopTests()
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        PlayerNotice.Handler = _notices.Add;
    }

    public override void Dispose()
    {
        // Tables set by UseGiftTables would otherwise reach whichever test runs next.
        Shop.SetInstance(null);
        Treasure.SetInstance(null);
        base.Dispose();
    }

    private static ShopPanel OpenShop()
    {
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        var panel = Assets.LoadPrefab("Prefabs/UI/Menu/ShopPage").Instantiate(canvas.Transform).GetComponent<ShopPanel>()!;
        Step();
        return panel;
    }

    /// <summary>
    /// The index is the child's position on the shelf, so these tests depend on the order in which
    /// the page lists its goods.
    /// </summary>
    private static T Good<T>(GameObject? shelf, int index) where T : class =>
        shelf!.Transform.GetChild(index).GameObject.GetComponent<T>()!;

    /// <summary>
    /// Going through the click event means that a button which is not interactable ignores the
    /// purchase, as a real click would be ignored.
    /// </summary>
    private static void Buy(ShopBuyButton? button) => button!.Control!.OnClick.Invoke();

    private static SceneData Stored()
    {
        // A record that does not parse fails the test here, with the parser's own problem text as
        // the message.
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var record, out var problem), problem);
        return record;
    }

    [Fact]
    public void TooFewGemsShowTheMessageAndChangeNothing()
    {
        var record = LiveRecord.Data;
        record.CurMasonry = 40;
        var panel = OpenShop();
        var chest = Good<ShopGoldItem>(panel.GoldRoot, 1);
        Assert.Equal(50, chest.BuyButton!.CostCount);
        Assert.True(chest.BuyButton.DiamondNode!.ActiveSelf);
        Assert.Equal("50", chest.BuyButton.DiamondCountText!.Value);
        Buy(chest.BuyButton);
        Assert.Equal(new[] { ShopBuyButton.NotEnoughGem }, _notices);
        Assert.Equal((40, 0), (record.CurMasonry, record.CurGold));
        // No key at all means that neither opening the shop nor the refused purchase saved
        // anything.
        Assert.False(Preferences.HasKey(ReadLocalJson.DefaultKey));

        // Exactly the price of 50 must be enough, which leaves 0 gems.
        record.CurMasonry = 50;
        Buy(chest.BuyButton);
        Assert.Equal(ShopBuyButton.BuySucceed, _notices[^1]);
        Assert.Equal((0, 1500), (record.CurMasonry, record.CurGold));
        Assert.Equal((0, 1500), (Stored().CurMasonry, Stored().CurGold));
    }

    [Fact]
    public void EnergyBeyondTheMaximumIsLost()
    {
        var record = LiveRecord.Data;
        // The item gives 60, so 90 would become 150; the result stops at 100 and 50 are lost.
        record.CurPhysicalPower = 90;
        record.CurMasonry = 100;
        var panel = OpenShop();
        var energy = Good<ShopEnergyItem>(panel.PowerRoot, 1);
        Assert.Equal("60", energy.EnergyCountText!.Value);
        Buy(energy.BuyButton);
        Assert.Equal(100, record.CurPhysicalPower);
        Assert.Equal(100, Stored().CurPhysicalPower);
    }

    [Fact]
    public void AFreeBoxWithALimitOfOneShowsOneThenNoneAndItsButtonStops()
    {
        var record = LiveRecord.Data;
        var panel = OpenShop();
        var daily = Good<ShopGiftItem>(panel.TreasureBoxRoot, 0);
        Assert.Equal(1, daily.ShopConfig!.shop_buylimit);
        Assert.Equal("1", daily.TimesLeftNum!.Value);
        Assert.True(daily.BuyButton!.FreeNode!.ActiveSelf);
        // The box shows one clip for each of its two rewards, the gold and the energy checked
        // below.
        Assert.Equal(2, daily.ClipList!.Transform.Children.Count(t => t.GameObject.ActiveSelf));
        Buy(daily.BuyButton);
        Assert.Equal(new[] { ShopBuyButton.BuySucceed }, _notices);
        Assert.Equal("0", daily.TimesLeftNum.Value);
        Assert.False(daily.BuyButton.Control!.Interactable);
        Assert.Equal((300, 100), (record.CurGold, record.CurPhysicalPower)); // all granted; energy was full
        Buy(daily.BuyButton);                                                  // a disabled button takes no click
        Assert.Equal(300, record.CurGold);
        Assert.Equal(1, Stored().GetBuyRecord(daily.ShopConfig.id).BuyCount);

        // A day later the limit is back when the shop is opened again.
        Clock.Set(Start.AddDays(1).AddSeconds(1));
        // Off and on again stands for closing and reopening the page. No step follows, so the
        // entry must refresh its count and button during the activation itself.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal("1", daily.TimesLeftNum.Value);
        Assert.True(daily.BuyButton.Control.Interactable);
    }

    /// <summary>
    /// Each pair links a shop id to the Treasure id it sells, and each box costs 100 gold. The test
    /// calls this before OpenShop so that the page is built from these rows.
    /// </summary>
    private static void UseGiftTables(string treasures, params (int Id, int Goods)[] boxes)
    {
        Treasure.SetInstance(Treasure.Parse("{\"_DataItems\":[" + treasures + "]}", "test boxes"));
        Shop.SetInstance(Shop.Parse("{\"_DataItems\":[" + string.Join(",", boxes.Select(b =>
            $"{{\"_Id\":{b.Id},\"_Shop_icon\":\"\",\"_Shop_name\":\"Box\",\"_Shop_subtitle\":\"\",\"_Shop_type\":4,\"_Shop_goods\":{b.Goods},\"_Shop_bg\":\"box_gold\",\"_Shop_num\":0,\"_Shop_buylimit\":0,\"_Shop_buytype\":1,\"_Shop_cost\":100,\"_Shop_limitfresh\":0,\"_Shop_tag\":0}}")) + "]}", "test shop"));
    }

    [Fact]
    public void ABoxGrantsAllOrNothingByItsChanceAndABrokenBoxTakesNoPrice()
    {
        // Chances of 1 and 0 make the first two boxes certain to grant or to give nothing, so the
        // test does not depend on luck. Shop row 5 points at Treasure id 99, which has no row.
        UseGiftTables(
            "{\"_Id\":1,\"_Tre_item\":[1,92001],\"_Tre_num\":[50,2],\"_Tre_type\":1,\"_Tre_chance\":[1]}," +
            "{\"_Id\":2,\"_Tre_item\":[1,92001],\"_Tre_num\":[50,2],\"_Tre_type\":1,\"_Tre_chance\":[0]}," +
            "{\"_Id\":3,\"_Tre_item\":[1,2],\"_Tre_num\":[50],\"_Tre_type\":2,\"_Tre_chance\":[1,1]}," +
            "{\"_Id\":4,\"_Tre_item\":[91003],\"_Tre_num\":[1],\"_Tre_type\":2,\"_Tre_chance\":[1]}",
            (1, 1), (2, 2), (3, 3), (4, 4), (5, 99));
        var record = LiveRecord.Data;
        record.CurGold = 1000;
        var panel = OpenShop();
        var boxes = Enumerable.Range(0, 5).Select(i => Good<ShopGiftItem>(panel.TreasureBoxRoot, i)).ToArray();
        // Child 1 is the box's second reward, 92001, so its picture must be the one CarInfo gives
        // for that clip.
        Assert.Equal(CarInfo.GetClipIcon(92001), boxes[0].ClipList!.Transform.GetChild(1).GameObject.GetComponent<RewardClipItem>()!.ClipImage!.Sprite);

        Buy(boxes[0].BuyButton);
        Assert.Equal((1000 - 100 + 50, 2), (record.CurGold, record.UpgradeData.WeaponClipCount));
        Buy(boxes[1].BuyButton);
        // A failed chance still costs the price: 950 - 100 = 850, with neither the 50 gold nor the
        // two clips added.
        Assert.Equal((850, 2), (record.CurGold, record.UpgradeData.WeaponClipCount));

        // Too few amounts, a chip of a vehicle without chips, no Treasure row: disabled, nothing taken.
        foreach (var broken in boxes[2..])
        {
            Assert.NotNull(broken.Problem);
            Assert.False(broken.BuyButton!.Control!.Interactable);
            // Calling the handler directly gets past the disabled button, so the handler too must
            // refuse a broken box.
            broken.BuyButton.OnBuyButtonClicked();
        }
        Assert.Equal(850, record.CurGold);
        // At least one warning per broken box; a lower bound leaves room for warnings logged
        // elsewhere.
        Assert.True(Log.WarningCount >= 3);
    }
}
