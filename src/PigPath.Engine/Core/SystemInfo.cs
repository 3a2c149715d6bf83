using System.Globalization;

namespace PigPath.Engine;

/// <summary>Facts about the machine that the game reads; injected in tests.</summary>
public sealed class SystemInfo
{
    /// <summary>The system language as an English name ("English", "Japanese", "ChineseSimplified", ...).</summary>
    public string Language { get; init; } = "English";
    public float ProcessorFrequencyMHz { get; init; } = 2000f;
    public int SystemMemoryMB { get; init; } = 8192;
    public bool IsEditor { get; init; }
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
    public Func<string, bool> FileExists { get; init; } = File.Exists;
    /// <summary>The folder of the player's progress and settings files; null when the world keeps nothing on disk (tests).</summary>
    public string? DataFolder { get; init; }
    /// <summary>Reads an environment variable; tests give their own.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    public static SystemInfo FromEnvironment(string? dataFolder = null)
    {
        return new SystemInfo
        {
            DataFolder = dataFolder,
            Language = LanguageOf(CultureInfo.CurrentUICulture),
            SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        };
    }

    public static string LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        var two = culture.TwoLetterISOLanguageName;
        return two switch
        {
            "en" => "English",
            "ja" => "Japanese",
            "zh" => name.Contains("Hant") || name.EndsWith("TW") || name.EndsWith("HK") || name.EndsWith("MO") ? "ChineseTraditional" : "ChineseSimplified",
            "de" => "German",
            "fr" => "French",
            "ko" => "Korean",
            "ru" => "Russian",
            "es" => "Spanish",
            "pt" => "Portuguese",
            "pl" => "Polish",
            _ => "Unknown",
        };
    }
}
