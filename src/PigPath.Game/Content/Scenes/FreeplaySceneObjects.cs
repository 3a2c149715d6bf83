using Completed;
using PigPath.Game.Common;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Loader;

namespace PigPath.Game.Content.Scenes;

/// <summary>
/// Gameplay-scene objects of the freeplay generator: its templates and piece table on
/// "LevelGenerator", the connection cells of the pads ("StartConnections", "EndConnections",
/// which move with "START" and "END"), and the generator's templates in the level loader's list
/// so that a stored freeplay level can be built again.
/// </summary>
internal static class FreeplaySceneObjects
{
    public static void Build(World world)
    {
        var generator = world.Find(ObjectNames.LevelGenerator)?.GetComponent<LevelGenerator>();
        if (generator is null)
        {
            world.Log.Error("The gameplay scene has no freeplay generator; freeplay levels cannot be made in it");
            return;
        }
        generator.PiecePrefabs = FreeplayTemplates.Pieces();
        generator.EnvironmentPrefabs = new[]
        {
            LevelTemplates.Get(world, CellNames.Water), LevelTemplates.Get(world, CellNames.Build), LevelTemplates.Get(world, CellNames.NoBuild),
        };
        generator.DeepWaterPrefabs = FreeplayTemplates.DeepWaterCodes.Select(c => FreeplayTemplates.Get(world, c)).OfType<GameObject>().ToList();
        generator.TreePrefabs = SetupTemplates.TallTreeTemplates(world);
        generator.LowTreePrefabs = SetupTemplates.LowTreeTemplates(world);
        generator.WaterDecorPrefabs = FreeplayTemplates.WaterDecor.Select(n => FreeplayTemplates.Get(world, n)).OfType<GameObject>().ToList();
        generator.BuildBias = 70f;
        generator.GameObject.AddComponent<FreeplayPadTrees>();
        generator.NoBuildBias = 30f;

        Connections(world, ObjectNames.Start, "StartConnections", FreeplayBoard.StartConnectionOffsets);
        Connections(world, ObjectNames.End, "EndConnections", FreeplayBoard.EndConnectionOffsets);

        var loader = world.FindObjectOfType<LevelSerializer>();
        if (loader is null) return;
        foreach (var template in FreeplayTemplates.LevelPrefabs(world))
            if (!loader.BuildPrefabs.Contains(template)) loader.BuildPrefabs.Add(template);
    }

    private static void Connections(World world, string owner, string name, Vector2[] offsets)
    {
        var parent = world.Find(owner);
        if (parent is null) return;
        var holder = world.CreateObject(name, parent.Transform);
        for (int i = 0; i < offsets.Length; i++)
            world.CreateObject("Connection" + (i + 1), holder.Transform).Transform.LocalPosition = new Vector3(offsets[i].X, 0f, offsets[i].Y);
    }
}
