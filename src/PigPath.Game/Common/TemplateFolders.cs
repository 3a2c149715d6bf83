namespace PigPath.Game.Common;

/// <summary>Folders of the resource store that hold templates.</summary>
public static class TemplateFolders
{
    /// <summary>Cells, block modifiers, the boat waypoint and the builder's grid cell.</summary>
    public const string Level = "Level/";

    /// <summary>A level template by name: its own folder first, then the top of the store.</summary>
    public static GameObject? FindLevelTemplate(World world, string name) =>
        world.Resources.Load<GameObject>(Level + name) ?? world.Resources.Load<GameObject>(name);
}
