/*
 * Builds the scene for tests of a block's tap turn and gives them short ways to act on it and read
 * the result. A test constructs it with the pigs it needs, may stand some on the block, sends a
 * tap by mouse or touch event, steps until the points go down, and then checks pigs, points,
 * animator and recorded events. The constructor has already stepped the world twice, so frame
 * numbers must be taken relative to Frame and not counted from zero.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Pigs;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Placement;

/// <summary>
/// One turnable block built in code at cell (15, 30): block object → "BlockModifier1" (storage)
/// → "Turn" (the tap turn) → "Mesh" (an animator that only takes "Rotate"), with "PigPoints",
/// "ARCS" and "Fence" under the modifier; "PIGS" with the pigs asked for, each with its grid
/// location, collision and arc driver, and "PigSpawnPoint" where a returned pig lands.
/// </summary>
internal sealed class TurnFixture
{
    public static readonly Vector3 Cell = new(15f, 0f, 30f);
    /// <summary>
    /// Far from both the block and the place where pigs wait, so a returned pig cannot be mistaken
    /// for one that never moved.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(-300f, 0f, -300f);

    public TestWorld Tw { get; }
    public World World => Tw.World;
    /// <summary>
    /// Set by an initialiser, which runs before the constructor body, so the world can be given
    /// this same script.
    /// </summary>
    public ScriptedInput Input { get; } = new();
    /// <summary>
    /// These fields are filled inside the LoadScene callback, where the compiler cannot see the
    /// assignment, hence null!.
    /// </summary>
    public GameObject Block = null!;
    public GameObject Modifier = null!;
    public GameObject Turn = null!;
    public GameObject Mesh = null!;
    public GameObject Points = null!;
    public GameObject Arcs = null!;
    public GameObject Fence = null!;
    public HUD_04_BlockMenu_Component Menu = null!;
    public Animator MeshAnimator = null!;
    public readonly List<GameObject> Pigs = new();
    /// <summary>
    /// Events in the order they arrived, each with its frame, so tests can compare both order and
    /// timing.
    /// </summary>
    public readonly List<(string Name, int Frame)> Heard = new();

    /// <summary>
    /// With withPigsObject false no "PIGS" object exists and the pigs count has no effect. The more
    /// callback runs last in the scene load, so it can find or change everything built before it.
    /// </summary>
    public TurnFixture(int pigs = 0, bool skipPigCheck = false, bool withPigsObject = true, Action<World>? more = null)
    {
        Tw = new TestWorld(input: Input);
        Tw.LoadScene("Turn", w =>
        {
            if (withPigsObject)
            {
                var pigRoot = w.CreateObject("PIGS");
                for (int i = 1; i <= pigs; i++)
                {
                    // Names count from 1 but the list from 0: Pigs[0] is "Piggy1".
                    var pig = w.CreateObject("Piggy" + i, pigRoot.Transform);
                    pig.Transform.Position = new Vector3(-150f, 0f, -150f);
                    pig.AddComponent<GetPigLocation>();
                    pig.AddComponent<PigCollision>();
                    pig.AddComponent<ArcDriver>();
                    Pigs.Add(pig);
                }
            }
            w.CreateObject("PigSpawnPoint").Transform.Position = SpawnPoint;

            Block = w.CreateObject("BlockTemplate1");
            Block.Transform.Position = Cell;
            Modifier = w.CreateObject("BlockModifier1", Block.Transform);
            Modifier.Tag = "BlockMod";
            Modifier.AddComponent<BlockRotationStorage>();
            Turn = w.CreateObject("Turn", Modifier.Transform);
            Mesh = w.CreateObject("Mesh", Turn.Transform);
            MeshAnimator = Mesh.AddComponent<Animator>();
            // One state and no transition that would use the trigger up, which lets RotateSet read
            // it afterwards.
            MeshAnimator.Controller = new ControllerBuilder("Look").Trigger("Rotate").State("Still").Build();
            Points = w.CreateObject("PigPoints", Modifier.Transform);
            // Set off the centre so that turning the points moves it; a centred child would stay
            // where it is.
            w.CreateObject("PP", Points.Transform).Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            Arcs = w.CreateObject("ARCS", Modifier.Transform);
            Fence = w.CreateObject("Fence", Modifier.Transform);

            Menu = Turn.AddComponent<HUD_04_BlockMenu_Component>();
            Menu.PigPoints = Points;
            Menu.PPs = true;
            Menu.Arcs = Arcs;
            Menu.Arc = true;
            Menu.Fence = true;
            Menu.Fence_Colliders = Fence;
            Menu.Mesh = Mesh;
            Menu.Skip_Pig_Check = skipPigCheck;

            var ear = w.CreateObject("Ear");
            w.Events.On(ear, "BlockUpdate", () => Heard.Add(("BlockUpdate", w.Time.FrameCount)));
            w.Events.On(ear, "CallPriority", () => Heard.Add(("CallPriority", w.Time.FrameCount)));
            more?.Invoke(w);
        });
        Tw.Step(2);
    }

    public int Frame => World.Time.FrameCount;

    /// <summary>A pig standing on the block's cell.</summary>
    public void PutOnBlock(int pig, bool arching = false)
    {
        // Off the cell's centre and above it, at (16, 3, 28), so a pig need not stand exactly on
        // the block's position to be found.
        Pigs[pig].Transform.Position = Cell + new Vector3(1f, 3f, -2f);
        Pigs[pig].GetComponent<ArcDriver>()!.PigArching = arching;
    }

    /// <summary>
    /// The tolerance absorbs float rounding; a pig still at its waiting place is about 212 units
    /// away.
    /// </summary>
    public bool Returned(int pig) => Vector3.Distance(Pigs[pig].Transform.Position, SpawnPoint) < 1e-3f;

    /// <summary>
    /// Sent from the block downwards because the menu component sits two levels below, on "Turn".
    /// </summary>
    public void Mouse() => World.Events.Send(Block, HUD_04_BlockMenu.RotateMouseEvent, SendGroup.Down);

    public void Touch(Vector2 at) => World.Events.Send(Block, HUD_04_BlockMenu.RotateEvent, at, SendGroup.Down);

    public bool Lowered => Points.Transform.LocalPosition == HUD_04_BlockMenu.LoweredPoints;

    public bool RotateSet => MeshAnimator.GetBool("Rotate");

    public float PointsYaw => Points.Transform.EulerAngles.Y;

    /// <summary>
    /// Gives the first frame the event was heard in, or -1 if it was not heard: entries at frames 7
    /// and 9 give 7.
    /// </summary>
    public int FrameOf(string name) => Heard.Where(h => h.Name == name).Select(h => h.Frame).DefaultIfEmpty(-1).First();

    /// <summary>Steps until the turn comes (the points go down); the number of frames it took, or -1.</summary>
    public int FramesToTurn(int max = 60)
    {
        // Steps before it looks, so the smallest answer is 1; points that were already down would
        // also give 1, so call this while they are still up.
        for (int i = 1; i <= max; i++)
        {
            Tw.Step();
            if (Lowered) return i;
        }
        return -1;
    }
}
