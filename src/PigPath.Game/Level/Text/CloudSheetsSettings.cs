using System.Text.Json;

namespace PigPath.Game.Level.Text;

/// <summary>
/// Where and how the cloud spreadsheet is reached. Read at run time from a settings file next to
/// the game, never compiled in and never logged.
/// </summary>
public sealed class CloudSheetsSettings
{
    public const string DefaultFileName = "CloudSheets.json";
    public const float DefaultTimeoutSeconds = 30f;

    public string Endpoint { get; init; } = "";
    public string SpreadsheetId { get; init; } = "";
    public string Password { get; init; } = "";
    public float TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    public bool IsComplete =>
        Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && SpreadsheetId.Length > 0 && Password.Length > 0 && TimeoutSeconds > 0f && float.IsFinite(TimeoutSeconds);

    /// <summary>The settings in that file, or null when the file is missing, unreadable or incomplete.</summary>
    public static CloudSheetsSettings? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var settings = JsonSerializer.Deserialize<CloudSheetsSettings>(File.ReadAllText(path));
            return settings is { IsComplete: true } ? settings : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The file next to the running game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DefaultFileName);
}
