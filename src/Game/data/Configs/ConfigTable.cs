using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Treadfire.Engine;

namespace Game.Configs;

/// <summary>
/// A read-only configuration table loaded from "Configs/" + the table's class name on first use and kept for
/// the run. Rows are sorted ascending by key (checked at load) and looked up by binary search.
/// </summary>
public abstract class ConfigTable<TTable, TData>
    where TTable : ConfigTable<TTable, TData>, new()
    where TData : ConfigRecord<TData>
{
    public interface IDataGetter : IConfigDataGetter<TData> { }

    public sealed class DataGetter : IDataGetter
    {
        private readonly Func<int, TData?> _GetData;

        public DataGetter(Func<int, TData?> getData) => _GetData = getData;

        public TData? GetData(int key) => _GetData(key);
    }

    private static TTable? _instance;
    private static bool _replaced;

    public int mVersion = 1;
    private TData[] _DataItems = [];
    private DataGetter? mDataGetterObject;

    public static string AssetPath => "Configs/" + typeof(TTable).Name;

    /// <summary>The loaded table; loads it on first use.</summary>
    public static TTable Instance => _instance ??= Load(AssetPath);

    /// <summary>Whether the table was loaded (or set) in this run.</summary>
    public static bool IsLoaded => _instance != null;

    /// <summary>
    /// Replaces the loaded table (tests, tools); null unloads it so the next use loads the asset. A replaced
    /// table lasts until the runtime's reset.
    /// </summary>
    public static void SetInstance(TTable? table)
    {
        _instance = table;
        if (table == null || _replaced) return;
        _replaced = true;
        ConfigTables.OnReplaced(Unreplace);
    }

    private static void Unreplace()
    {
        _instance = null;
        _replaced = false;
    }

    public DataGetter DataGetterObject => mDataGetterObject ??= new DataGetter(GetData);

    public int GetDataItems(List<TData> items)
    {
        var getter = DataGetterObject;
        foreach (var row in _DataItems) items.Add(row.Init(mVersion, getter));
        return _DataItems.Length;
    }

    public TData? GetDataByIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < _DataItems.Length ? _DataItems[index] : null;
    }

    /// <summary>The row array itself: callers that reorder rows must sort a copy.</summary>
    public TData[] GetAllData() => _DataItems;

    public TData? GetData(int key)
    {
        int low = 0, high = _DataItems.Length;
        while (low < high)
        {
            int mid = (low + high) / 2;
            var row = _DataItems[mid];
            if (row.SearchKey == key) return row.Init(mVersion, DataGetterObject);
            if (row.SearchKey > key) high = mid;
            else low = mid + 1;
        }
        return null;
    }

    public void Reset() => mVersion++;

    /// <summary>Loads the table asset at <paramref name="assetPath"/>.</summary>
    public static TTable Load(string assetPath) =>
        Parse(Assets.ReadAllText(assetPath), Assets.DisplayName(assetPath, ".json"));

    /// <summary>
    /// Reads a table from its stored text. Every column of every row must be present with its type; unknown
    /// fields, null texts or arrays, and keys out of ascending order are errors naming the file, row and field.
    /// </summary>
    public static TTable Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            throw new ContentException(file, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, "the table must be a JSON object");
            var table = new TTable();
            if (root.TryGetProperty("mVersion", out var version))
            {
                if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out table.mVersion))
                    throw new ContentException(file, "mVersion", "must be an integer");
            }
            if (!root.TryGetProperty("_DataItems", out var items) || items.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, "_DataItems", "missing or not an array");

            var columns = ConfigColumns.Of(typeof(TData));
            var rows = new TData[items.GetArrayLength()];
            int i = 0;
            foreach (var element in items.EnumerateArray())
            {
                var rowName = RowName(i, element, columns[0].Field.Name);
                TData? row;
                try { row = element.Deserialize<TData>(RowOptions.Value); }
                catch (JsonException e)
                {
                    var field = e.Path is { Length: > 2 } p ? p.TrimStart('$', '.') : null;
                    throw new ContentException(file, field == null ? rowName : $"{rowName}.{field}", Clean(e.Message), e);
                }
                if (row == null) throw new ContentException(file, rowName, "a row must be an object");
                foreach (var c in columns)
                    if (c.Field.GetValue(row) == null)
                        throw new ContentException(file, $"{rowName}.{c.Field.Name}", "must not be null");
                row.SearchKey = (int)columns[0].Field.GetValue(row)!;
                row.mVersion = table.mVersion;
                if (i > 0 && rows[i - 1].SearchKey >= row.SearchKey)
                    throw new ContentException(file, $"{rowName}.{columns[0].Field.Name}",
                        $"keys must be ascending and unique ({rows[i - 1].SearchKey} then {row.SearchKey})");
                rows[i++] = row;
            }
            table._DataItems = rows;
            return table;
        }
    }

    private static string RowName(int index, JsonElement element, string keyField)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(keyField, out var key) && key.ValueKind == JsonValueKind.Number)
            return $"_DataItems[{index}] ({keyField} {key.GetRawText()})";
        return $"_DataItems[{index}]";
    }

    private static string Clean(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    // Rows are stored as their private "_" fields (in declaration order) plus mVersion; all columns required.
    private static readonly Lazy<JsonSerializerOptions> RowOptions = new(() =>
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Type != typeof(TData) || info.Kind != JsonTypeInfoKind.Object) return;
            info.Properties.Clear();
            foreach (var column in ConfigColumns.Of(typeof(TData)))
                info.Properties.Add(FieldProperty(info, column.Field, required: true));
            var version = typeof(ConfigRecord<TData>).GetField(nameof(ConfigRecord<TData>.mVersion))!;
            info.Properties.Add(FieldProperty(info, version, required: false));
        });
        return new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        };
    });

    private static JsonPropertyInfo FieldProperty(JsonTypeInfo info, FieldInfo field, bool required)
    {
        var p = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
        p.Get = field.GetValue;
        p.Set = field.SetValue;
        p.IsRequired = required;
        return p;
    }
}
