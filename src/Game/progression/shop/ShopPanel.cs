using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The shop screen: the <c>Shop</c> rows on four shelves (gold, gems, energy, gift boxes), each shelf a list
/// filled from its first child. A good's purchase adds its amount to the record; a gift box rolls its contents.
/// </summary>
public class ShopPanel : Behaviour
{
    public const string TextureRoot = "Textures/Shop/";

    public GameObject? GoldRoot, DiamondRoot, PowerRoot, TreasureBoxRoot;
    public GameObject? ActiveNode, InactiveNode;
    public Shop.Data[] ShopConfigs = [];
    /// <summary>Whether the screen hides itself before its first frame (it does when it is a page of its own).</summary>
    public bool StartClosed;

    protected override void Start()
    {
        if (StartClosed) GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        ActiveNode?.SetActive(true);
        InactiveNode?.SetActive(false);
        Fill();
    }

    protected override void OnDisable()
    {
        ActiveNode?.SetActive(false);
        InactiveNode?.SetActive(true);
    }

    public void Fill()
    {
        ShopConfigs = Shop.Instance.GetAllData();
        var gold = ConfigSorting.ShopShelf(Shop.Instance, (int)eShopType.Gold);
        var gems = ConfigSorting.ShopShelf(Shop.Instance, (int)eShopType.Gem);
        var energy = ConfigSorting.ShopShelf(Shop.Instance, (int)eShopType.Energy);
        var gifts = ConfigSorting.ShopShelf(Shop.Instance, (int)eShopType.Gift);
        GoldRoot?.ResetChildrenByFirstChild(gold.Count, (i, child) =>
        {
            var row = gold[i];
            child.GetComponent<ShopGoldItem>()?.Init(row.shop_name, row.shop_subtitle, (eShopBuyType)row.shop_buytype, row.shop_cost,
                ok => { if (ok) AddGold(row.shop_num); }, IconTextures.Load(TextureRoot + row.shop_icon));
        });
        DiamondRoot?.ResetChildrenByFirstChild(gems.Count, (i, child) =>
        {
            var row = gems[i];
            child.GetComponent<ShopGemItem>()?.Init(row.shop_num, (eShopBuyType)row.shop_buytype, row.shop_cost,
                ok => { if (ok) AddGems(row.shop_num); });
        });
        PowerRoot?.ResetChildrenByFirstChild(energy.Count, (i, child) =>
        {
            var row = energy[i];
            child.GetComponent<ShopEnergyItem>()?.Init(row.shop_num, (eShopBuyType)row.shop_buytype, row.shop_cost,
                ok => { if (ok) AddEnergy(row.shop_num); });
        });
        TreasureBoxRoot?.ResetChildrenByFirstChild(gifts.Count, (i, child) =>
        {
            var row = gifts[i];
            var item = child.GetComponent<ShopGiftItem>();
            item?.Init(row, ok => { if (ok) OpenGiftBox(row, item); }, IconTextures.Load(TextureRoot + row.shop_bg));
        });
    }

    /// <summary>Counts the purchase and grants the box's contents by its roll (all or none, or each item by its own chance).</summary>
    public static void OpenGiftBox(Shop.Data row, ShopGiftItem? item)
    {
        LiveRecord.Data.GetBuyRecord(row.id).BuyOnce();
        item?.ResetUI();
        var box = Treasure.Instance.GetData(row.shop_goods);
        if (box == null || ShopGiftItem.CheckBox(row, box) != null) return;
        switch (box.tre_type)
        {
            case 1:
                if (box.tre_item.Length == 0 || !Roll(box.tre_chance[0])) return;
                for (int i = 0; i < box.tre_item.Length; i++) Grant(box.tre_item[i], box.tre_num[i]);
                break;
            case 2:
                for (int i = 0; i < box.tre_item.Length; i++)
                    if (Roll(box.tre_chance[i])) Grant(box.tre_item[i], box.tre_num[i]);
                break;
        }
    }

    // A draw of exactly 1 must not lose an item whose chance is 1.
    private static bool Roll(float chance) => chance >= 1f || GameRandom.Value < chance;

    public static void Grant(int id, int amount)
    {
        switch (id)
        {
            case 1: AddGold(amount); break;
            case 2: AddGems(amount); break;
            case 3: AddEnergy(amount); break;
            case 4: break;
            default: LiveRecord.Data.UpgradeData.AddClip(id, amount); break;
        }
    }

    private static void AddGold(int amount)
    {
        LiveRecord.Data.CurGold = (int)Math.Min(int.MaxValue, (long)LiveRecord.Data.CurGold + amount);
        UIManager.Instance?.UpdataGold();
    }

    private static void AddGems(int amount)
    {
        LiveRecord.Data.CurMasonry = (int)Math.Min(int.MaxValue, (long)LiveRecord.Data.CurMasonry + amount);
        UIManager.Instance?.UpdataMasonry();
    }

    private static void AddEnergy(int amount)
    {
        var record = LiveRecord.Data;
        record.CurPhysicalPower = (int)Math.Min(int.MaxValue, (long)record.CurPhysicalPower + amount);
        // The energy figure's refresh clamps to the maximum; without it the record is clamped here.
        if (UIManager.Instance != null) UIManager.Instance.UpdataPhysicalPower();
        else record.CurPhysicalPower = Math.Min(record.CurPhysicalPower, record.MaxPhysicalPower);
    }
}
