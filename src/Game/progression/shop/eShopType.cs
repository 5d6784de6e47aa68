/// <summary>The shelf of a shop good (column <c>shop_type</c>).</summary>
public enum eShopType
{
    Gold = 1,
    Gem = 2,
    Energy = 3,
    Gift = 4,
}
