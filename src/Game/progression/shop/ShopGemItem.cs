using System.Globalization;
using Treadfire.Engine;

/// <summary>A good of the gem shelf: how many gems, and the buy button.</summary>
public class ShopGemItem : Behaviour
{
    public ShopBuyButton? BuyButton;
    public Text? GemCountText;
    public eShopBuyType BuyType;

    public void Init(int gemCount, eShopBuyType buyType, int costCount, Action<bool> buyResult)
    {
        BuyType = buyType;
        if (GemCountText != null) GemCountText.Value = gemCount.ToString(CultureInfo.InvariantCulture);
        BuyButton?.Init(buyType, costCount, buyResult);
    }
}
