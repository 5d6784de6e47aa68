using System.Text.Json;
using Treadfire.Engine;

/// <summary>
/// Where analytics go. Events are always written to a local file; they are also sent when an endpoint is
/// set, by the environment variable or by "analytics.json" in the save folder (<c>{"endpoint": "https://..."}</c>).
/// Nothing is sent by default.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string EnvironmentVariable = "TREADFIRE_ANALYTICS_URL";
    public const string SettingsFileName = "analytics.json";

    public Uri? Endpoint { get; init; }

    public static AnalyticsSettings Load(string settingsFolder)
    {
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return new AnalyticsSettings { Endpoint = ParseEndpoint(fromEnv, EnvironmentVariable) };

        var file = Path.Combine(settingsFolder, SettingsFileName);
        if (!File.Exists(file)) return new AnalyticsSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("endpoint", out var e) && e.ValueKind == JsonValueKind.String)
                return new AnalyticsSettings { Endpoint = ParseEndpoint(e.GetString()!, file) };
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file}: analytics settings ignored ({ex.Message})");
        }
        return new AnalyticsSettings();
    }

    private static Uri? ParseEndpoint(string text, string source)
    {
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        Log.Warning($"{source}: '{text}' is not an http(s) address; analytics stay local");
        return null;
    }
}
