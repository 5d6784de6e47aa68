using System.Globalization;
using System.Reflection;
using System.Text;

namespace Game.Configs;

/// <summary>
/// One row of a configuration table. Columns are private fields named "_" + column; each is exposed by a
/// read-only property whose name matches the field without the underscore (ignoring case). That property
/// name is also the column's label in <see cref="ToString"/>.
/// </summary>
public abstract class ConfigRecord<TData> where TData : ConfigRecord<TData>
{
    /// <summary>Version stamp of the table this row was last read from.</summary>
    public int mVersion;

    /// <summary>The key column (the first stored field), cached when the row is loaded.</summary>
    internal int SearchKey;

    /// <summary>Stamps the row with <paramref name="version"/>; the getter is not kept.</summary>
    public TData Init(int version, IConfigDataGetter<TData>? getter)
    {
        if (mVersion != version) mVersion = version;
        return (TData)this;
    }

    public override string ToString()
    {
        var sb = new StringBuilder("[Data]{");
        var columns = ConfigColumns.Of(typeof(TData));
        for (int i = 0; i < columns.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(columns[i].Label).Append(':');
            var value = columns[i].Field.GetValue(this);
            switch (value)
            {
                case int[] ints: sb.Append(array2string(ints)); break;
                case float[] floats: sb.Append(array2string(floats)); break;
                case IFormattable f: sb.Append(f.ToString(null, CultureInfo.InvariantCulture)); break;
                default: sb.Append(value); break;
            }
        }
        return sb.Append('}').ToString();
    }

    /// <summary>"[a, b]": the array's elements in their default text form.</summary>
    protected static string array2string<TValue>(TValue[] array) where TValue : IFormattable
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < array.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(array[i].ToString(null, CultureInfo.InvariantCulture));
        }
        return sb.Append(']').ToString();
    }
}
