using PigPath.Engine.Animation;

namespace PigPath.Game.Pigs;

/// <summary>The animator parameters the pig logic reads and writes; an object without an animator is skipped.</summary>
internal static class PigAnim
{
    public static void SetBool(GameObject? obj, string name, bool value) => Of(obj)?.SetBool(name, value);
    public static void SetFloat(GameObject? obj, string name, float value) => Of(obj)?.SetFloat(name, value);
    public static void SetTrigger(GameObject? obj, string name) => Of(obj)?.SetTrigger(name);
    public static bool GetBool(GameObject? obj, string name) => Of(obj)?.GetBool(name) ?? false;

    private static Animator? Of(GameObject? obj) => obj.IsAlive() ? obj.GetComponent<Animator>() : null;
}
