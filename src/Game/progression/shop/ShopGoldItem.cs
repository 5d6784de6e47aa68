/*
 * Copies one shop good into whichever widgets are set and leaves the purchase itself to the buy
 * button.
 */
using Treadfire.Engine;

/// <summary>A good of the gold shelf: title, subtitle, icon and buy button.</summary>
public class ShopGoldItem : Behaviour
{
    public Text? Title, SubTitle;
    public ShopBuyButton? BuyButton;
    public Image? GoldIcon;
    public eShopBuyType BuyType;

    public void Init(string title, string subTitle, eShopBuyType buyType, int costCount, Action<bool> buyResult, Texture goldIcon)
    {
        BuyType = buyType;
        if (Title != null) Title.Value = title;
        if (SubTitle != null) SubTitle.Value = subTitle;
        if (GoldIcon != null) GoldIcon.Sprite = goldIcon;
        // The button calls buyResult with true inside the commit that takes the price, or with
        // false when gold or gems fall short.
        BuyButton?.Init(buyType, costCount, buyResult);
    }
}
