using System.Reflection;

namespace Treadfire.Engine;

/// <summary>The game's version, set once for every assembly in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>"0.1.0": the informational version of the build.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
