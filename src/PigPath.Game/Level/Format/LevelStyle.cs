/*
 * Names six level styles by fixed number; an unset value is BASE.
 */
namespace Quillmarsh;

public enum LevelStyle
{
    BASE = 0,
    DLC1 = 1,
    DLC2 = 2,
    DLC3 = 3,
    DLC4 = 4,
    DLC5 = 5,
}
