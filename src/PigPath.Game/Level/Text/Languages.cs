namespace PigPath.Game.Level.Text;

/// <summary>
/// The values of "CurrentLanguage": 0 for none chosen yet, then 1 English to 10 Polish, the
/// order of the translation table's columns.
/// </summary>
public static class Languages
{
    public const int None = 0;
    public const int English = 1;
    public const int Japanese = 2;
    public const int Chinese = 3;
    public const int German = 4;
    public const int French = 5;
    public const int Korean = 6;
    public const int Russian = 7;
    public const int Spanish = 8;
    public const int Portuguese = 9;
    public const int Polish = 10;
    public const int Count = 10;

    /// <summary>Column names in table order; entry 0 stands for language 1.</summary>
    public static readonly IReadOnlyList<string> ColumnNames = Array.AsReadOnly(new[]
    {
        "English", "Japanese", "Chinese", "German", "French", "Korean", "Russian", "Spanish", "Portuguese", "Polish",
    });

    public static bool IsLanguage(int value) => value >= English && value <= Polish;

    /// <summary>The language of a device's system language; anything unknown reads as English.</summary>
    public static int FromSystemLanguage(string? systemLanguage) => systemLanguage switch
    {
        "English" => English,
        "Japanese" => Japanese,
        "Chinese" or "ChineseSimplified" or "ChineseTraditional" => Chinese,
        "German" => German,
        "French" => French,
        "Korean" => Korean,
        "Russian" => Russian,
        "Spanish" => Spanish,
        "Portuguese" => Portuguese,
        "Polish" => Polish,
        _ => English,
    };

    /// <summary>
    /// Whether a text of that language is drawn with the font for Japanese, Chinese, Korean and
    /// Cyrillic. Polish interface text uses it too; Polish text in the world uses the Latin one.
    /// </summary>
    public static bool UsesCjkFont(int language, bool worldText) => language switch
    {
        Japanese or Chinese or Korean or Russian => true,
        Polish => !worldText,
        _ => false,
    };

    /// <summary>Right arrow: 10 wraps to 1; a value that is no language steps from 1.</summary>
    public static int StepRight(int value)
    {
        if (value == None) return English;
        if (!IsLanguage(value)) value = English;
        return value == Polish ? English : value + 1;
    }

    /// <summary>Left arrow: 1 wraps to 10; none chosen yet, or a value that is no language, steps from 1.</summary>
    public static int StepLeft(int value)
    {
        if (!IsLanguage(value)) value = English;
        return value == English ? Polish : value - 1;
    }
}
