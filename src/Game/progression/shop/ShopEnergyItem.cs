using System.Globalization;
using Treadfire.Engine;

/// <summary>A good of the energy shelf: how much energy, and the buy button.</summary>
public class ShopEnergyItem : Behaviour
{
    public Text? EnergyCountText;
    public ShopBuyButton? BuyButton;
    public eShopBuyType BuyType;

    public void Init(int energyCount, eShopBuyType buyType, int costCount, Action<bool> buyResult)
    {
        BuyType = buyType;
        if (EnergyCountText != null) EnergyCountText.Value = energyCount.ToString(CultureInfo.InvariantCulture);
        BuyButton?.Init(buyType, costCount, buyResult);
    }
}
