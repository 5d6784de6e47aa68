using System.Globalization;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// A gift box of the shop: title, subtitle, background, the icons of what may be inside, and, for a box with a
/// purchase limit, how many are left in the current period. A box whose contents cannot be granted is shown
/// with its button disabled, so no price is ever taken for it.
/// </summary>
public class ShopGiftItem : Behaviour
{
    public Text? GiftTitle, GiftSubTitle;
    public ShopBuyButton? BuyButton;
    public Image? BgImage;
    public GameObject? ClipList;
    public Text? TimesLeftNum;
    public Texture? GoldIcon, GemIcon, EnergyIcon;
    public eShopBuyType BuyType;
    public ShopBuyRecord? buyRecord;

    public Shop.Data? ShopConfig { get; private set; }

    /// <summary>Why the box cannot be sold, or null when it can.</summary>
    public string? Problem { get; private set; }

    public void Init(Shop.Data shopConfig, Action<bool> buyResult, Texture bgImage)
    {
        ShopConfig = shopConfig;
        BuyType = (eShopBuyType)shopConfig.shop_buytype;
        buyRecord = LiveRecord.Data.GetBuyRecord(shopConfig.id);
        var box = Treasure.Instance.GetData(shopConfig.shop_goods);
        Problem = CheckBox(shopConfig, box);
        if (Problem != null) Log.Warning($"礼包 {shopConfig.id} 无法出售: {Problem}");
        var items = Problem == null ? box!.tre_item : [];
        if (ClipList != null)
        {
            ClipList.ResetChildrenByFirstChild(items.Length, (i, child) =>
            {
                var entry = child.GetComponent<RewardClipItem>();
                if (entry?.ClipImage == null) return;
                var icon = IconOf(items[i]);
                entry.ClipImage.Sprite = icon;
                entry.ClipImage.Enabled = icon != null;
                // Item 4 is the empty draw: no icon and no count.
                if (entry.ClipNumText != null) entry.ClipNumText.Value = items[i] == 4 ? "" : box!.tre_num[i].ToString(CultureInfo.InvariantCulture);
            });
        }
        if (BgImage != null) BgImage.Sprite = bgImage;
        if (GiftTitle != null) GiftTitle.Value = shopConfig.shop_name;
        if (GiftSubTitle != null) GiftSubTitle.Value = shopConfig.shop_subtitle;
        BuyButton?.Init(BuyType, shopConfig.shop_cost, buyResult);
        if (BuyButton != null) BuyButton.Purchasable = Problem == null;
        ResetUI();
    }

    public void ResetUI()
    {
        var config = ShopConfig;
        if (config == null || buyRecord == null) return;
        if (TimesLeftNum != null)
        {
            TimesLeftNum.GameObject.SetActive(config.shop_buylimit > 0);
            TimesLeftNum.Value = buyRecord.LessBuyCount.ToString(CultureInfo.InvariantCulture);
        }
        if (BuyButton?.Control is { } control) control.Interactable = buyRecord.CanBuy && Problem == null;
    }

    private Texture? IconOf(int itemId) => itemId switch
    {
        1 => GoldIcon,
        2 => GemIcon,
        3 => EnergyIcon,
        4 => null,
        _ => CarInfo.GetClipIcon(itemId),
    };

    /// <summary>What makes a box impossible to grant: no row, arrays too short for its items, an item with no place.</summary>
    public static string? CheckBox(Shop.Data shopConfig, Treasure.Data? box)
    {
        if (box == null) return $"no Treasure row {shopConfig.shop_goods}";
        int n = box.tre_item.Length;
        if (box.tre_num.Length < n) return $"Treasure {box.id} lists {n} items but {box.tre_num.Length} amounts";
        int chances = box.tre_type == 1 ? Math.Min(1, n) : box.tre_type == 2 ? n : 0;
        if (box.tre_chance.Length < chances) return $"Treasure {box.id} lists {n} items but {box.tre_chance.Length} chances";
        foreach (var id in box.tre_item)
            if (!CanGrant(id)) return $"Treasure {box.id} grants item {id}, which has no place";
        return null;
    }

    /// <summary>Gold, gems, energy, nothing, the two scrolls, or chips of a vehicle that has chips.</summary>
    public static bool CanGrant(int id) =>
        id is >= 1 and <= 4 or UpgradeData.WeaponScrollId or UpgradeData.BodyScrollId
        || (id is >= UpgradeData.FirstChipId and <= UpgradeData.LastChipId && UpgradeData.GetCarIndex(id - UpgradeData.ChipToCarOffset) >= 0);
}
