/*
 * Creates a uniquely named directory and makes it the static Assets.Root until Dispose. Instances
 * that overlap must be disposed in reverse order, or an outdated root is restored.
 */
using Treadfire.Engine;

namespace Treadfire.Tests.Engine.Assets;

/// <summary>A throw-away content folder: points the asset root at it and restores the old root after.</summary>
public sealed class TempContent : IDisposable
{
    private readonly string _previous;

    public TempContent()
    {
        _previous = Treadfire.Engine.Assets.Root;
        Dir = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Treadfire.Engine.Assets.Root = Dir;
    }

    public string Dir { get; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Dir, relative);
        // Creates the subfolders in the relative path; existing ones do no harm.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        // The root is restored first, so it is back even if deletion fails. An IOException merely
        // leaves the folder behind.
        Treadfire.Engine.Assets.Root = _previous;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
