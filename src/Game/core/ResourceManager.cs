using Treadfire.Engine;

/// <summary>Loads packaged assets by asset path ("Prefabs/Bullets/Bullet01", "Textures/PetIcon/50001").</summary>
public sealed class ResourceManager : Behaviour
{
    public static ResourceManager? Instance { get; internal set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or none when there is no such
    /// file. A file that exists but cannot be read is an error naming it.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var type = typeof(T);
        string extension = ExtensionFor(type);
        if (!Assets.Exists(path, extension)) return null;
        object asset = type switch
        {
            _ when type == typeof(GameObject) => Assets.LoadPrefab(path).Template,
            _ when type == typeof(Prefab) => Assets.LoadPrefab(path),
            _ when type == typeof(Texture) => Assets.LoadTexture(path),
            _ when type == typeof(AudioClip) => Assets.LoadAudioClip(path),
            _ when type == typeof(Font) => Assets.LoadFont(path),
            _ when type == typeof(string) => Assets.LoadText(path),
            _ => Assets.LoadJson<T>(path)!,
        };
        return (T)asset;
    }

    private static string ExtensionFor(Type type) =>
        type == typeof(Texture) ? ".png" :
        type == typeof(AudioClip) ? ".wav" :
        type == typeof(Font) ? ".ttf" :
        ".json";
}
