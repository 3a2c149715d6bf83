using PigPath.Engine.Diagnostics;

namespace PigPath.Engine.Logic;

public static class GraphList
{
    /// <summary>Entry index, or entry 0 with an error line when the index is outside the list; default for an empty list.</summary>
    public static T? Read<T>(Log log, string graph, IReadOnlyList<T>? list, int index)
    {
        if (list is null || list.Count == 0)
        {
            log.Error($"{graph}: list read at index {index} of an empty list");
            return default;
        }
        if (index < 0 || index >= list.Count)
        {
            log.Error($"{graph}: index {index} is outside the list of {list.Count}; reading entry 0");
            return list[0];
        }
        return list[index];
    }
}
