/*
 * Checks the level content as data and as objects: the block templates, the gameplay scene's named
 * objects, the embedded level records and the translation table. The constructor installs the
 * content into a world of its own for each test case, because the templates and scenes are looked
 * up through that world. Template and At fetch a template and a part inside it by child indices,
 * and throw with a readable message when either is absent. The tests therefore pin child order and
 * names, which the level loading code relies on.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Format;
using PigPath.Game.Level.Grid;
using PigPath.Game.Level.Loader;
using PigPath.Game.Level.Text;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Tutorial;

namespace PigPath.Game.Tests.Content;

public class LevelContentTests
{
    private readonly TestWorld _t = new();

    public LevelContentTests() => GameContent.Install(_t.World);

    private GameObject Template(string name) =>
        LevelTemplates.Get(_t.World, name) ?? throw new Xunit.Sdk.XunitException($"template \"{name}\" is not registered");

    private static GameObject At(GameObject root, params int[] path) =>
        ChildPath.Get(root, path) ?? throw new Xunit.Sdk.XunitException($"\"{root.Name}\" has nothing at {ChildPath.Describe(path)}");

    /// <summary>
    /// Makes one test case per registered name, so a new template is covered by both theories below
    /// without any change here.
    /// </summary>
    public static TheoryData<string> AllTemplates => new(LevelTemplates.Names);

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_level_template_is_registered_under_its_own_name(string name)
    {
        // A template must be found under its own name, be marked as a template and still be active
        // itself. The block modifier tag is required only of names with the modifier prefix.
        var t = Template(name);
        Assert.Equal(name, t.Name);
        Assert.True(t.IsTemplate);
        Assert.True(t.ActiveSelf);
        if (name.StartsWith(CellNames.ModifierPrefix, StringComparison.Ordinal)) Assert.Equal(Tags.BlockMod, t.Tag);
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_part_a_level_template_draws_is_on_a_layer_the_play_camera_shows(string name)
    {
        // The play cameras leave out the trigger layer: a mesh drawn there is never seen.
        var hidden = new List<string>();
        // Visits the part itself and then its children, building a path such as "Block/Part".
        // Paths are collected instead of failing on the first, so one run lists all the hidden
        // meshes of a template.
        void Walk(Transform t, string path)
        {
            if (t.GameObject.GetComponent<PigPath.Engine.Rendering.MeshRenderer>() is not null && t.GameObject.Layer == ChainBlockTemplates.TriggerLayer) hidden.Add(path);
            foreach (var c in t.Children) Walk(c, path + "/" + c.GameObject.Name);
        }
        Walk(Template(name).Transform, name);
        Assert.Empty(hidden);
    }

    [Theory]
    [InlineData(CellNames.Build, Tags.BuildBlock)]
    [InlineData(CellNames.NoBuild, Tags.NoBuild)]
    public void A_land_cell_has_its_walls_first_and_each_wall_marks_its_neighbour(string name, string tag)
    {
        var cell = Template(name);
        Assert.Equal(tag, cell.Tag);
        Assert.Equal(Layers.BuildCells, cell.Layer);
        Assert.NotNull(cell.GetComponent<BoxCollider>());
        Assert.Equal(1, cell.Transform.ChildCount);
        var walls = At(cell, 0);
        Assert.Equal(ObjectNames.Walls, walls.Name);
        // The first child of each wall marks the neighbouring cell. The order matters as much as
        // the positions: right, up, down, left, one cell being 15 units.
        var neighbours = walls.Transform.Children.Select(w => GridLocation.Of(At(w.GameObject, 0).Transform.Position)).ToList();
        Assert.Equal(new[] { new Vector2(15, 0), new Vector2(0, 15), new Vector2(0, -15), new Vector2(-15, 0) }, neighbours);
        // Measures the full distance in space as well, so a marker that is off in height fails
        // even when its grid location is right.
        Assert.All(walls.Transform.Children, w => Assert.Equal(15f, Vector3.Distance(Vector3.Zero, w.GetChild(0).Position), 3));
    }

    [Fact]
    public void A_water_cell_is_free_and_solid()
    {
        var cell = Template(CellNames.Water);
        Assert.Equal(0, cell.Transform.ChildCount);
        Assert.Equal(Tags.WaterBuildBlock, cell.Tag);
        Assert.Equal(Layers.BuildCells, cell.Layer);
        Assert.NotNull(cell.GetComponent<BoxCollider>());
    }

    [Fact]
    public void The_modifier_parts_sit_where_the_loaders_read_them()
    {
        var fence = At(Template(CellNames.Fence), TemplatePaths.FencePieces);
        // The same order as the walls of a land cell: right, up, down, left. Pieces are reached by
        // index, so swapping two of them would put a fence on the wrong side.
        Assert.Equal(new[] { "FenceRight", "FenceUp", "FenceDown", "FenceLeft" }, fence.Transform.Children.Select(c => c.GameObject.Name));

        var sw = At(Template(CellNames.Switch), TemplatePaths.Switch).GetComponent<GP_19_Switch_Component>();
        Assert.NotNull(sw);
        Assert.NotEmpty(sw.LinkedBlocks);

        var warpBlock = Template(CellNames.Warp);
        var warp = At(warpBlock, TemplatePaths.Warp).GetComponent<Warp>()!;
        // These references must point into the template's own parts. The far end needs a Warp too,
        // on the first child of the linked transform.
        Assert.Same(warpBlock, warp.BlockMod);
        Assert.Same(At(warpBlock, TemplatePaths.WarpTarget).Transform, warp.PortalLink);
        Assert.Contains(At(warpBlock, TemplatePaths.WarpTarget).Transform, warp.ExitTransforms);
        Assert.NotNull(warp.PortalLink!.GetChild(0).GameObject.GetComponent<Warp>());

        Assert.NotNull(At(Template(CellNames.Boat), TemplatePaths.Boat).GetComponent<Boat>());

        var bridgeBlock = Template(CellNames.DrawBridge);
        var bridge = bridgeBlock.GetComponent<DrawBridge>()!;
        // The call is itself the check: At throws when nothing sits at the landing path, so the
        // result is not needed.
        At(bridgeBlock, TemplatePaths.DrawBridgeLanding);
        Assert.NotNull(bridge.Spawnblock);
        Assert.Equal("DrawBridgeSpawnBlock", bridge.Spawnblock!.Name);
    }

    [Fact]
    public void A_warp_on_a_cell_can_take_its_offset_and_move_its_exit()
    {
        _t.LoadScene("Warp", _ => { });
        var cell = _t.World.Instantiate(Template(CellNames.NoBuild), new Vector3(15, 0, 15), Quaternion.Identity);
        // With worldPositionStays false the block keeps its local placement and so lands on the
        // cell at (15, 0, 15), as a loaded modifier would.
        var block = _t.World.Instantiate(Template(CellNames.Warp), cell.Transform, worldPositionStays: false);
        var warp = At(block, TemplatePaths.Warp).GetComponent<Warp>()!;
        warp.SetWarpOffset(new Vector3(45, 0, 30));
        warp.UpdateWarpOffset();
        Assert.False(cell.GetComponent<BoxCollider>()!.Enabled);
        // The exit ends at the given point in world space. It is not added to the cell's position,
        // which would give (60, 0, 45).
        Assert.Equal(new Vector3(45, 0, 30), At(block, TemplatePaths.WarpTarget).Transform.Position);
    }

    [Fact]
    public void The_gameplay_scene_has_every_object_the_level_loader_finds_by_name()
    {
        _t.World.Scenes.LoadImmediately(GameScenes.BaseGameplay);
        var names = new[]
        {
            ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.LevelValues, ObjectNames.BuilderGrid,
            ObjectNames.HintStorage, ObjectNames.Hint, ObjectNames.LevelGenerator, ObjectNames.ScoreManager, ObjectNames.DrawerSet,
            ObjectNames.Start, ObjectNames.StartPad, ObjectNames.End, ObjectNames.EndPad, ObjectNames.GoogleSheets,
            ObjectNames.Tutorial, ObjectNames.TutorialText,
        };
        foreach (var name in names) Assert.True(_t.World.Find(name) is not null, $"the gameplay scene has no \"{name}\"");

        var loader = _t.World.FindObjectOfType<LevelSerializer>()!;
        var root = loader.GameObject;
        Assert.NotNull(root.GetComponent<SetToGrid>());
        // Being somewhere in the scene is not enough for these containers: they must also be found
        // from the loader's own transform.
        foreach (var container in new[] { ObjectNames.WaterBlocks, ObjectNames.BuildBlocks, ObjectNames.NoBuildBlocks, ObjectNames.LevelValues })
            Assert.NotNull(root.Transform.Find(container));
        // The scene's loader must be set to read a level and not to write one.
        Assert.True(loader.DeSerialize);
        Assert.False(loader.Serialize);
        Assert.Equal(LevelTemplates.BuilderGridCell, loader.BuilderGridPrefab?.Name);
        // The builder grid cell has a field of its own, checked above, so it is left out here.
        // Each other template must be in the prefab list, or a level naming it could not be built
        // from that list.
        foreach (var name in LevelTemplates.Names.Where(n => n != LevelTemplates.BuilderGridCell))
            Assert.Contains(loader.BuildPrefabs, t => t?.Name == name);

        Assert.NotNull(_t.World.Find(ObjectNames.HintStorage)!.GetComponent<HintStorage>());
        Assert.NotNull(_t.World.Find(ObjectNames.LevelGenerator)!.GetComponent<Completed.LevelGenerator>());
        var score = _t.World.Find(ObjectNames.ScoreManager)!.GetComponent<Score>()!;
        Assert.NotNull(score.ScoringStar);
        Assert.NotNull(score.ScoringParticle);
        Assert.NotNull(score.ScoreText);
        Assert.True(_t.World.Find(ObjectNames.DrawerSet)!.GetComponent<GP_23_BlockDrawerSet_Component>()!.AvailableBlocks.Length >= 12);
        var sheets = _t.World.Find(ObjectNames.GoogleSheets)!;
        Assert.NotNull(sheets.GetComponent<CloudSheetsConnector>());
        Assert.NotEmpty(sheets.GetComponent<GoogleSheets>()!.Translations);
        var panel = _t.World.Find(ObjectNames.Tutorial)!.GetComponent<PigPath.Engine.Animation.Animator>()!;
        Assert.True(panel.HasParameter("Tutorial"));
        Assert.NotNull(_t.World.Find(ObjectNames.TutorialText)!.GetComponent<TextManager>());
    }

    [Fact]
    public void Every_shipped_level_record_reads_cleanly_and_names_only_existing_templates()
    {
        var records = LevelRecordJson.LoadEmbedded(_t.World);
        Assert.NotEmpty(records);
        // Reading must log nothing at all, since a problem in a record would otherwise pass
        // unnoticed while the remaining ones load.
        Assert.Empty(_t.Lines());
        foreach (var r in records)
        {
            // Accepts names such as DLC3_Level12 and refuses DLC6_Level1 or a name with anything
            // after the number.
            Assert.Matches("^(Base|DLC[1-5])_Level[0-9]+$", r.Name);
            // Twelve is also the least number of available blocks that the gameplay scene test
            // demands of the drawer set.
            Assert.True(r.PlayerBlocks.Count >= 12, $"{r.Name} offers fewer than 12 drawer entries");
            foreach (var b in r.Blocks.Where(b => b.Type is Quillmarsh.BlockType.GrassNoBuild or Quillmarsh.BlockType.WaterNoBuild))
                Assert.True(b.Modifier?.Prefab is not null, $"{r.Name} has a no-build cell at {b.Location} without a modifier template");
        }
    }

    [Fact]
    public void Every_text_code_in_use_has_a_row_in_all_ten_languages()
    {
        var table = TranslationTable.Read(TranslationTable.ReadEmbedded() ?? "", _t.World.Log);
        // Checked before the scenes below are loaded, so that lines logged by them cannot fail the
        // check on the table.
        Assert.Empty(_t.Lines());

        // Starts with codes listed by hand, then gathers those used by hints, tutorial blocks and
        // scene texts. The set drops duplicates and runs in ascending order, so the lowest failing
        // code is reported first.
        var codes = new SortedSet<int> { 0, 57, 58 };
        for (int c = 112; c <= 130; c++) codes.Add(c);
        foreach (var r in LevelRecordJson.LoadEmbedded(_t.World))
        {
            codes.UnionWith(r.Hints);
            foreach (var b in r.Blocks) if (b.Tutorial is not null) codes.Add(b.Tutorial.TextCode);
        }
        foreach (var scene in _t.World.Scenes.Definitions)
        {
            _t.World.Scenes.LoadImmediately(scene.Name);
            // Inactive objects are included because panels that start hidden hold text codes too.
            foreach (var text in _t.World.FindObjectsOfType<TextManager>(includeInactive: true)) codes.Add(text.TranslationIndex);
        }

        foreach (int code in codes)
        {
            // A code is the index of its row, so code 130 needs a table of at least 131 rows.
            // Checking this first gives a clear message instead of an index error.
            Assert.True(code < table.Count, $"text code {code} has no row");
            // Languages count from 1 but the column names from 0, hence the - 1 in the message:
            // language 1 is ColumnNames[0].
            for (int language = 1; language <= 10; language++)
                Assert.False(string.IsNullOrWhiteSpace(table[code].Get(language)), $"text code {code} has no {Languages.ColumnNames[language - 1]} text");
        }
    }
}
