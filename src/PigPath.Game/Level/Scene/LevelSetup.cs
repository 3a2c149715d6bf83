using System.Collections;
using System.Globalization;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Opening;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// What a built level needs once its cells are snapped: the cells combined for drawing with the
/// moving modifiers set aside, the pad trees, and either the builder's editing view or a played
/// level's camera bounds and opening arc, ending with the broadcast that starts the level.
/// </summary>
public sealed class LevelSetup
{
    public const string NoBuildErrorPrefix = "NoBuild Serialization Error at:";
    public const float MidHeight = 100f;

    /// <summary>
    /// Modifiers on no-build land cells (child 1) that move, so they stay out of the batches. A gate
    /// on land sinks when it opens like one on water: combined, it was drawn where its first frame
    /// put it, half sunk, and never moved.
    /// </summary>
    public static readonly IReadOnlyList<string> LandAsideNames = new[]
    {
        CellNames.Switch, CellNames.LinkedBlock, CellNames.Dock, CellNames.DrawBridge, CellNames.Warp, CellNames.Gate,
    };

    /// <summary>Modifiers on water cells (child 0) that move.</summary>
    public static readonly IReadOnlyList<string> WaterAsideNames = new[]
    {
        CellNames.Dock, CellNames.Boat, CellNames.Gate, CellNames.Warp,
    };

    private readonly World _world;
    private readonly Behaviour _loader;
    private readonly GameObject _root;
    private readonly Action<GameObject?> _combine;

    /// <param name="loader">The level loader on the level root; routines run on it.</param>
    /// <param name="combine">How a container is combined for drawing; the engine's static batching unless a test watches it.</param>
    public LevelSetup(Behaviour loader, Action<GameObject?>? combine = null)
    {
        _loader = loader;
        _world = loader.World;
        _root = loader.GameObject;
        _combine = combine ?? StaticCombine;
    }

    /// <summary>The closing steps, from the set-aside of moving modifiers to the level's start broadcast.</summary>
    /// <param name="beforeStart">
    /// Asked once every modifier is back in its cell: a reason the level must not start, or null.
    /// When it gives one, nothing further is set up and false is returned.
    /// </param>
    public bool AfterGridPass(bool buildMode, bool dlc2, bool randomTrees, Action spawnBuilderGrid, Func<string?>? beforeStart = null)
    {
        var water = _world.Find(ObjectNames.WaterBlocks);
        var build = _world.Find(ObjectNames.BuildBlocks);
        var noBuild = _world.Find(ObjectNames.NoBuildBlocks);

        var landAside = new List<(GameObject modifier, Transform cell, int index)>();
        var waterAside = new List<(GameObject modifier, Transform cell, int index)>();
        SetAside(noBuild, water, landAside, waterAside);

        if (dlc2)
        {
            var waterRender = _world.Find(SetupNames.WaterRender);
            if (waterRender is null) Missing(SetupNames.WaterRender);
            else foreach (var floating in _world.FindAllWithTag(Tags.Floating)) floating.Transform.SetParent(waterRender.Transform, true);
            _loader.StartRoutine(WaitForSand(_world));
        }

        if (!buildMode)
        {
            _combine(noBuild);
            _combine(water);
            _combine(build);
        }

        PutBack(landAside);
        PutBack(waterAside);
        if (beforeStart?.Invoke() is { } reason)
        {
            _world.Log.Error(reason);
            return false;
        }

        if (randomTrees)
        {
            GrowTrees(SetupNames.StartPadTrees);
            GrowTrees(SetupNames.EndPadTrees);
        }

        if (buildMode) BuilderEdit(spawnBuilderGrid, build, noBuild, water);
        else
        {
            TerrainBorder.Spawn(_world, build, noBuild, water);
            PlayedLevel(build, noBuild, water);
        }
        return true;
    }

    /// <summary>Waits one second of game time, then combines the sand for drawing.</summary>
    public static IEnumerator WaitForSand(World world)
    {
        yield return Wait.Seconds(1f);
        StaticCombine(world.Find(SetupNames.Sand));
    }

    /// <summary>
    /// Marks a subtree as unmoving so that its meshes are drawn from shared batches. The level's
    /// cells never move after the set-up; the modifiers that do are outside while this runs.
    /// </summary>
    public static void StaticCombine(GameObject? root)
    {
        if (root is null) return;
        StaticBatch.Combine(root);
    }

    private void SetAside(GameObject? noBuild, GameObject? water, List<(GameObject, Transform, int)> land, List<(GameObject, Transform, int)> wet)
    {
        if (noBuild is not null)
        {
            foreach (var cell in noBuild.Transform.Children.ToArray())
            {
                if (cell.ChildCount <= 1)
                {
                    _world.Log.Warning(NoBuildErrorPrefix + Describe(cell.Position));
                    continue;
                }
                var content = cell.GetChild(1).GameObject;
                if (!LandAsideNames.Contains(content.Name)) continue;
                land.Add((content, cell, 1));
                content.Transform.SetParent(noBuild.Transform.Parent, true);
            }
        }
        if (water is not null)
        {
            foreach (var cell in water.Transform.Children.ToArray())
            {
                if (cell.ChildCount == 0) continue;
                var content = cell.GetChild(0).GameObject;
                if (!WaterAsideNames.Contains(content.Name)) continue;
                wet.Add((content, cell, 0));
                content.Transform.SetParent(water.Transform.Parent, true);
            }
        }
    }

    private void PutBack(List<(GameObject modifier, Transform cell, int index)> aside)
    {
        foreach (var (modifier, cell, index) in aside)
        {
            // Back at the place it left, so the cell's children keep their order: the level text
            // lists a cell's contents in child order, and the first of them is its own content.
            modifier.Transform.SetParent(cell, true);
            modifier.Transform.SetSiblingIndex(index);
            if (modifier.Name != CellNames.Warp) continue;
            var warp = ChildPath.Component<Warp>(modifier, TemplatePaths.Warp);
            if (warp is null) _world.Log.Error($"Warp at {Describe(cell.Position)} has no warp component at {ChildPath.Describe(TemplatePaths.Warp)}; its exits stay where they are");
            else warp.UpdateWarpOffset();
        }
    }

    private void GrowTrees(string parentName)
    {
        var parent = _world.Find(parentName);
        if (parent is null)
        {
            Missing(parentName);
            return;
        }
        foreach (var tile in parent.Transform.Children.ToArray())
            tile.GameObject.GetComponent<SpawnPasEnv>()?.SpawnPrefab();
    }

    private void BuilderEdit(Action spawnBuilderGrid, GameObject? build, GameObject? noBuild, GameObject? water)
    {
        spawnBuilderGrid();

        var xs = new List<float>();
        var zs = new List<float>();
        Collect(xs, zs, build, noBuild, water, _world.Find(ObjectNames.BuilderGrid));

        var cam = _world.Find(SetupNames.BuilderModeCam);
        if (cam is null) Missing(SetupNames.BuilderModeCam);
        else
        {
            var bounds = cam.GetComponent<BoundPosition>();
            if (bounds is not null)
            {
                bounds.Xmax = Max(xs) - 15f;
                bounds.Xmin = Min(xs) + 15f;
                bounds.Zmax = Max(zs) + 60f;
                bounds.Zmin = Min(zs) + 45f;
            }
            var startPad = _world.Find(ObjectNames.StartPad);
            if (startPad is not null)
            {
                var s = startPad.Transform.Position;
                cam.Transform.Position = new Vector3(s.X + 60f, cam.Transform.Position.Y, s.Z + 60f);
            }
            else Missing(ObjectNames.StartPad);
        }

        _world.Find(SetupNames.CameraRail)?.SetActive(false);
        _world.Find(SetupNames.Hud)?.SetActive(false);
        SetAnimatorBool(SetupNames.BuilderHud, "HUD", true);
        var movement = cam?.GetComponent<GP_07_CameraMovement_Component>();
        if (movement is not null) movement.Enabled = true;
        SetAnimatorBool(ObjectNames.LoadingMask, "Mask", false);

        _world.Events.Send(_root, EventNames.LevelStartBuilder, SendGroup.All);
    }

    private void PlayedLevel(GameObject? build, GameObject? noBuild, GameObject? water)
    {
        var values = _world.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>();

        var xs = new List<float>();
        var zs = new List<float>();
        Collect(xs, zs, build, noBuild, water);
        float sumX = 0f, sumZ = 0f;
        foreach (var x in xs) sumX += x;
        foreach (var z in zs) sumZ += z;

        float xMax = Max(xs) + 30f, xMin = Min(xs), zMax = Max(zs) + 15f, zMin = Min(zs) - 15f;
        if (values is not null)
        {
            values.Camera_X_Max = xMax;
            values.Camera_X_Min = xMin;
            values.Camera_Z_Max = zMax;
            values.Camera_Z_Min = zMin;
        }
        else Missing(ObjectNames.LevelValues);

        // A level without cells has no mean to fly over: take the middle of its bounds instead.
        var mid = xs.Count > 0
            ? new Vector3(sumX / xs.Count, MidHeight, sumZ / zs.Count)
            : new Vector3((xMax + xMin) / 2f, MidHeight, (zMax + zMin) / 2f);

        var midObject = _world.Find(SetupNames.LevelMidPlaceholder);
        if (midObject is not null) midObject.Transform.Position = mid;
        else Missing(SetupNames.LevelMidPlaceholder);

        var drive = _world.Find(SetupNames.Hud)?.GetComponent<OpeningCameraDrive>();
        if (drive is not null) drive.SetNewArc(_world.Find(SetupNames.CameraStart), midObject, _world.Find(SetupNames.GameStart));
        else Missing("HUD with its opening drive");

        _world.Find(SetupNames.BuilderModeCam)?.SetActive(false);
        _world.Find(SetupNames.BuilderHud)?.SetActive(false);

        _world.Events.Send(_root, EventNames.LevelStart, SendGroup.All);
    }

    private static void Collect(List<float> xs, List<float> zs, params GameObject?[] containers)
    {
        foreach (var container in containers)
        {
            if (container is null) continue;
            foreach (var cell in container.Transform.Children)
            {
                var p = cell.Position;
                xs.Add(p.X);
                zs.Add(p.Z);
            }
        }
    }

    private static float Max(List<float> values) => values.Count == 0 ? 0f : values.Max();
    private static float Min(List<float> values) => values.Count == 0 ? 0f : values.Min();

    private void SetAnimatorBool(string objectName, string parameter, bool value)
    {
        var target = _world.Find(objectName);
        if (target is null)
        {
            Missing(objectName);
            return;
        }
        target.GetComponent<Animator>()?.SetBool(parameter, value);
    }

    private void Missing(string what) => _world.Log.Warning($"Level set-up: \"{what}\" is missing from the scene; that step is skipped");

    /// <summary>A position as "(15.00, 2.50, 30.00)".</summary>
    public static string Describe(Vector3 p) =>
        "(" + p.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("F2", CultureInfo.InvariantCulture) + ", " + p.Z.ToString("F2", CultureInfo.InvariantCulture) + ")";
}
