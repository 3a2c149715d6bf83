namespace PigPath.Game.Pigs;

/// <summary>The animator parameters the pig logic reads and writes, on the animator of an object.</summary>
internal static class PigAnim
{
    public static void SetBool(GameObject? obj, string name, bool value) { _ = obj; _ = name; _ = value; }
    public static void SetFloat(GameObject? obj, string name, float value) { _ = obj; _ = name; _ = value; }
    public static void SetTrigger(GameObject? obj, string name) { _ = obj; _ = name; }
    public static bool GetBool(GameObject? obj, string name) { _ = obj; _ = name; return false; }
}
