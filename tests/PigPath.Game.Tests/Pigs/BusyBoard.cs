using System.Globalization;
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// A busy board of the game's own Basic blocks: a square of blocks, some a step higher, a few
/// fences hiding points, and many of the game's pigs choosing and walking over it. Every choice a
/// pig makes is written down as a line.
/// </summary>
internal sealed class BusyBoard
{
    public readonly TestWorld Test;
    public World World => Test.World;
    public readonly List<string> Choices = new();

    private readonly int _depth;
    private readonly bool _flat;

    /// <param name="depth">Rows of blocks along z; the board is square when not given.</param>
    /// <param name="flat">All blocks at one height and no fences.</param>
    public BusyBoard(int size = 9, int pigs = 25, int seed = 5, int depth = 0, bool flat = false)
    {
        _depth = depth > 0 ? depth : size;
        _flat = flat;
        Test = new TestWorld(seed);
        GameContent.Install(World);
        World.Scenes.Register("BusyBoard", 0, w => Build(w, size, pigs));
        World.Scenes.LoadImmediately("BusyBoard");
    }

    /// <summary>The height of the block at a cell: every seventh a step up, unless the board is flat.</summary>
    public float Height(int x, int z) => !_flat && (x * 3 + z * 5) % 7 == 0 ? 2.5f : 0f;

    private void Build(World world, int size, int pigCount)
    {
        world.CreateObject("PIGS");
        world.CreateObject("UNDO");
        var ban = world.CreateObject("BAN");
        for (int n = 1; n <= pigCount; n++)
            world.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
        world.CreateObject("SCRIPTS");
        var drawer = world.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>();
        var basic = PlacementTemplates.Get(world, 1)!;
        for (int x = 0; x < size; x++)
        for (int z = 0; z < _depth; z++)
        {
            // Every seventh block a step up: points between them move up and down.
            float y = Height(x, z);
            // A flat board stands on grass cells, as a level's blocks do: the seams between blocks have ground under them.
            var cell = _flat ? world.Instantiate(LevelTemplates.Get(world, "GrassBuild")!, new Vector3(x * 15f, 0f, z * 15f), Quaternion.Identity, null) : null;
            var block = world.Instantiate(basic, new Vector3(x * 15f, y, z * 15f), Quaternion.Identity, cell?.Transform);
            block.Name = "BlockTemplate1";
            PlacedBlockLists.Append(drawer, block.Name, block.Transform.Position, block);
        }
        // Fences on some seams hide the points behind them.
        for (int k = 0; k < size && !_flat; k += 3)
        {
            var fence = world.CreateObject("Fence");
            fence.Layer = PigTemplates.ObstacleLayer;
            fence.Transform.Position = new Vector3(k * 15f + 7.5f, 3f, (k % size) * 15f);
            fence.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 6f, 12f);
        }
        var pig = world.Resources.Load<GameObject>(PigTemplates.Pig)!;
        var pigs = world.Find("PIGS")!.Transform;
        int side = _depth == size ? (int)MathF.Ceiling(MathF.Sqrt(pigCount)) : pigCount;
        float spread = (size - 1) / (float)Math.Max(1, side - 1);
        for (int n = 1; n <= pigCount; n++)
        {
            int cx = (int)MathF.Round((n - 1) % side * spread), cz = (int)MathF.Round((n - 1) / side * spread);
            float y = Height(cx, cz) + 3f;
            var p = world.Instantiate(pig, new Vector3(cx * 15f, y, cz * 15f), Quaternion.Identity, pigs);
            p.Name = "Piggy" + n;
        }
        world.CreateObject("Starter").AddComponent<Starter>().Board = this;
    }

    /// <summary>Switches the points on, then sends every pig seeking and listens to its choices.</summary>
    private sealed class Starter : Behaviour
    {
        public BusyBoard Board = null!;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 2) World.Events.Send(GameObject, "BlockUpdate", SendGroup.All);
            if (_frames != 20) return;
            foreach (var c in World.Find("PIGS")!.Transform.Children)
            {
                var pig = c.GameObject;
                World.Events.On(pig, "SetPointPriority", () => Board.Record(pig, "P"));
                World.Events.On(pig, "SetPointNormal", () => Board.Record(pig, "N"));
                World.Events.Send(pig, "SeekPoints", SendGroup.Down);
            }
        }
    }

    private void Record(GameObject pig, string kind)
    {
        var choice = GP_03_PigChoice_Component.Of(pig);
        if (choice is null) return;
        var candidates = kind == "P" ? choice.Priority_PPs : choice.PPs;
        var line = new System.Text.StringBuilder();
        line.Append(World.Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(pig.Name).Append(' ').Append(kind)
            .Append(' ').Append(Id(choice.Current_Target)).Append(" [");
        for (int i = 0; i < candidates.Length; i++) line.Append(i == 0 ? "" : " ").Append(Id(candidates[i]));
        line.Append(']');
        Choices.Add(line.ToString());
    }

    /// <summary>A point as its block's cell and its place among the block's points.</summary>
    private static string Id(GameObject? point)
    {
        if (!point.IsAlive()) return "-";
        var container = point.Transform.Parent;
        var block = container?.Parent?.Parent;
        if (container is null || block is null) return point.Name;
        var p = block.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Z:0}#{point.Transform.SiblingIndex}");
    }

    /// <summary>Steps until <paramref name="count"/> choices are made (or the frame cap).</summary>
    public void RunUntil(int count, int maxFrames) => Test.StepUntil(() => Choices.Count >= count, maxFrames);
}
