using System.Text.Json;

namespace PigPath.Game.Level.Text;

/// <summary>
/// Where and how the cloud spreadsheet is reached. The player or packager provides them: the three
/// environment variables, or CloudSheets.json in the data folder (CloudSheets.example.json shows
/// its shape). Nothing is compiled in, shipped with the game or logged.
/// </summary>
public sealed class CloudSheetsSettings
{
    public const string FileName = "CloudSheets.json";
    public const string EndpointVariable = "PIGPATH_SHEETS_ENDPOINT";
    public const string SpreadsheetVariable = "PIGPATH_SHEETS_ID";
    public const string PasswordVariable = "PIGPATH_SHEETS_PASSWORD";
    public const float DefaultTimeoutSeconds = 30f;
    /// <summary>A settings file larger than this is no settings file.</summary>
    private const long MaxFileBytes = 64 * 1024;

    public string Endpoint { get; init; } = "";
    public string SpreadsheetId { get; init; } = "";
    public string Password { get; init; } = "";
    public float TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    public bool IsComplete =>
        Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && SpreadsheetId.Length > 0 && Password.Length > 0 && TimeoutSeconds > 0f && float.IsFinite(TimeoutSeconds);

    /// <summary>
    /// True when the password may travel to that address: https, or plain http that never leaves
    /// this machine (a local test server).
    /// </summary>
    public static bool CarriesPasswordSafely(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    /// <summary>
    /// The settings to use, or null with why the refresh is off: an explicit file when one is given,
    /// else the environment variables when the password is among them, else the data folder's file.
    /// </summary>
    public static CloudSheetsSettings? Find(string? explicitPath, string? dataFolder, Func<string, string?> env, out string why)
    {
        CloudSheetsSettings? settings;
        if (!string.IsNullOrEmpty(explicitPath)) settings = Load(explicitPath, out why);
        else if (!string.IsNullOrEmpty(env(PasswordVariable)))
        {
            settings = new CloudSheetsSettings { Endpoint = env(EndpointVariable) ?? "", SpreadsheetId = env(SpreadsheetVariable) ?? "", Password = env(PasswordVariable) ?? "" };
            why = settings.IsComplete ? "" : $"{EndpointVariable}, {SpreadsheetVariable} and {PasswordVariable} are not all set";
            if (!settings.IsComplete) settings = null;
        }
        else if (dataFolder is not null) settings = Load(Path.Combine(dataFolder, FileName), out why);
        else
        {
            why = "no data folder and no environment variables";
            return null;
        }
        if (settings is not null && !CarriesPasswordSafely(new Uri(settings.Endpoint)))
        {
            why = "their endpoint is plain http to another machine, which would send the password unencrypted";
            return null;
        }
        return settings;
    }

    /// <summary>The settings in that file, or null (with why) when the file is missing, unreadable or incomplete.</summary>
    public static CloudSheetsSettings? Load(string path, out string why)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                why = $"no {FileName} in the data folder and no {PasswordVariable}";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                why = $"{FileName} is too large to be a settings file";
                return null;
            }
            var settings = JsonSerializer.Deserialize<CloudSheetsSettings>(File.ReadAllText(path));
            why = settings is { IsComplete: true } ? "" : $"{FileName} lacks an endpoint, a spreadsheet id or a password";
            return settings is { IsComplete: true } ? settings : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            why = $"{FileName} cannot be read";
            return null;
        }
    }

    /// <summary>The settings in that file, or null when the file is missing, unreadable or incomplete.</summary>
    public static CloudSheetsSettings? Load(string path) => Load(path, out _);
}
