namespace Game.Configs;

/// <summary>
/// Row orders that screens need. Each works on a copy: the tables' own arrays stay sorted by key, which
/// every binary search relies on.
/// </summary>
public static class ConfigSorting
{
    /// <summary>The Pet rows by ascending <c>unlock</c>; rows with equal values keep their table order.</summary>
    public static Pet.Data[] PetsByUnlock(Pet table)
    {
        var rows = (Pet.Data[])table.GetAllData().Clone();
        // Insertion sort: stable, and the table is a handful of rows.
        for (int i = 1; i < rows.Length; i++)
        {
            var row = rows[i];
            int j = i - 1;
            while (j >= 0 && rows[j].unlock > row.unlock) { rows[j + 1] = rows[j]; j--; }
            rows[j + 1] = row;
        }
        return rows;
    }

    /// <summary>The Shop rows of one shelf (<c>shop_type</c>), in table order.</summary>
    public static List<Shop.Data> ShopShelf(Shop table, int shopType)
    {
        var list = new List<Shop.Data>();
        foreach (var row in table.GetAllData())
            if (row.shop_type == shopType) list.Add(row);
        return list;
    }
}
