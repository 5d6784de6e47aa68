using System.Text.Json.Serialization;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// Purchases of one shop good in the current refresh period. The period runs from the last purchase: the
/// count returns to 0 once <c>shop_limitfresh</c> seconds pass without one.
/// </summary>
public class ShopBuyRecord
{
    public int ShopId;
    [JsonInclude] private int _buyCount;
    public string LastBuyDateStr = "";

    /// <summary>A stored count below zero (a damaged record) counts as no purchase.</summary>
    public void KeepCountInRange()
    {
        if (_buyCount < 0) _buyCount = 0;
    }

    [JsonIgnore]
    public Shop.Data? Config => Shop.Instance.GetData(ShopId);

    /// <summary>The last purchase; the earliest date when there was none or the text does not read.</summary>
    [JsonIgnore]
    public DateTime LastBuyDate
    {
        get => SaveDateText.TryParse(LastBuyDateStr, out var t) ? t : DateTime.MinValue;
        set => LastBuyDateStr = SaveDateText.Format(value);
    }

    [JsonIgnore]
    public int BuyCount
    {
        get
        {
            var config = Config;
            if (config == null) return _buyCount;
            if ((Clock.Now - LastBuyDate).TotalSeconds > config.shop_limitfresh) _buyCount = 0;
            return _buyCount;
        }
        set => _buyCount = value;
    }

    [JsonIgnore]
    public int MaxBuyCount => Config?.shop_buylimit ?? 0;

    [JsonIgnore]
    public bool CanBuy => MaxBuyCount <= 0 || BuyCount < MaxBuyCount;

    [JsonIgnore]
    public int LessBuyCount => MaxBuyCount - BuyCount;

    public void BuyOnce()
    {
        _buyCount = BuyCount + 1;
        LastBuyDateStr = SaveDateText.Format(Clock.Now);
    }
}
