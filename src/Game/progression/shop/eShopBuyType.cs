/// <summary>How a shop good is paid (column <c>shop_buytype</c>); the last three take nothing.</summary>
public enum eShopBuyType
{
    Gold = 1,
    Diamond = 2,
    Vedio = 3,
    Money = 4,
    Free = 5,
}
