namespace Treadfire.Engine;

/// <summary>Named images that text can show inline with a sprite tag (see <see cref="RichText"/>).</summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Texture> ByName = new(StringComparer.Ordinal);

    public static void Register(string name, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ByName[name] = texture;
    }

    public static bool Unregister(string name) => ByName.Remove(name);

    public static bool TryGet(string name, out Texture texture) => ByName.TryGetValue(name, out texture!);

    public static void Clear() => ByName.Clear();
}
