namespace Game.Configs;

/// <summary>Looks a row up by key.</summary>
public interface IConfigDataGetter<out TData>
{
    TData? GetData(int key);
}
