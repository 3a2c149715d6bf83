namespace PigPath.Game.Common;

/// <summary>Walks a path of child indexes from an object, the way templates are laid out.</summary>
public static class ChildPath
{
    /// <summary>The object at the path, or null when some step has no such child.</summary>
    public static GameObject? Get(GameObject? root, params int[] path)
    {
        var t = root?.Transform;
        foreach (int index in path)
        {
            if (t is null || index < 0 || index >= t.ChildCount) return null;
            t = t.GetChild(index);
        }
        return t?.GameObject;
    }

    /// <summary>The component on the object at the path, or null.</summary>
    public static T? Component<T>(GameObject? root, params int[] path) where T : class => Get(root, path)?.GetComponent<T>();

    /// <summary>Text form of a path for messages: [1,0,0].</summary>
    public static string Describe(params int[] path) => "[" + string.Join(",", path) + "]";
}
