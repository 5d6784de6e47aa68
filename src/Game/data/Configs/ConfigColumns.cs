/*
 * Finds the stored columns of a row type by reflection, pairing each private underscore field with
 * its public property. ConfigTable uses the list to read and check rows, ConfigRecord to print
 * them.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Game.Configs;

internal static class ConfigColumns
{
    /// <summary>
    /// Callers receive the cached list itself, so changing it would alter the columns for every
    /// later user of that row type.
    /// </summary>
    private static readonly Dictionary<Type, List<ConfigColumn>> Cache = new();

    /// <summary>The stored columns of <paramref name="rowType"/> in declaration order.</summary>
    public static List<ConfigColumn> Of(Type rowType)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(rowType, out var found)) return found;
            var list = new List<ConfigColumn>();
            var properties = rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            foreach (var field in rowType.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!field.Name.StartsWith('_')) continue;
                // "_Car_name" becomes "Car_name", which matches the property car_name because case
                // is ignored.
                var bare = field.Name[1..];
                PropertyInfo? match = null;
                foreach (var p in properties)
                    if (string.Equals(p.Name, bare, StringComparison.OrdinalIgnoreCase)) { match = p; break; }
                if (match == null)
                    throw new InvalidOperationException($"{rowType.FullName}: column {field.Name} has no property");
                list.Add(new ConfigColumn(field, match.Name));
            }
            // ConfigTable unboxes the first column's value as an int to set SearchKey, so another
            // type there would fail.
            if (list.Count == 0 || list[0].Field.FieldType != typeof(int))
                throw new InvalidOperationException($"{rowType.FullName}: the first column must be an int key");
            Cache[rowType] = list;
            return list;
        }
    }
}
