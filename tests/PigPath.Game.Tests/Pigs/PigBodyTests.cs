/*
 * Tests what happens to a pig's body in the world: winning on the end pad, standing up when it
 * leans, stopping before fences and other pigs, and being restored after it is lost. Body adds the
 * collision parts to a pig from PigBoard, and Box supplies the colliders its checks hit. Results
 * are read from the scene, the log and counted StopMovement events. The time limits are tested in
 * frames, at 30 frames to the second.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Flow;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Pigs;

public class PigBodyTests
{
    /// <summary>
    /// Bit masks for the collision fields, whereas Box takes plain layer numbers: layer 11 matches
    /// Ground and layer 12 matches Obstacles.
    /// </summary>
    private const int Ground = 1 << 11;
    private const int Obstacles = 1 << 12;

    /// <summary>
    /// The pig must already have its children, as the trail manager is taken from place 1. The
    /// ArcDriver comes with it so that a test can put the pig in flight.
    /// </summary>
    private static PigCollision Body(PigBoard board, GameObject pig)
    {
        var body = pig.AddComponent<PigCollision>();
        body.ExcludedLayers = Ground;
        body.ExcludedLayers2 = Obstacles;
        body.TrailManager = pig.Transform.GetChild(1).GameObject;
        pig.AddComponent<ArcDriver>();
        return body;
    }

    private static GameObject Box(PigBoard board, string name, Vector3 center, Vector3 size, int layer)
    {
        var box = board.World.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>
    /// Supplies what a win needs to show its panel: the prefab on "WINPIG" and the "HUDCanvas" on
    /// which the panel appears as a child.
    /// </summary>
    private static GameObject WinObjects(PigBoard board)
    {
        var win = board.World.CreateObject("WINPIG");
        var storage = win.AddComponent<WinPrefabStorage>();
        storage.WinPrefab = board.World.CreateTemplate("WinPanel");
        board.World.CreateObject("HUD");
        board.World.CreateObject("HUDCanvas");
        return win;
    }

    [Theory]
    [InlineData(1.99f, false, true)]
    [InlineData(2.0f, false, false)]
    [InlineData(1.0f, true, false)] // flying: no ground ray, no win
    public void A_pig_wins_on_the_end_pad_only_below_two_units_and_never_in_flight(float distance, bool flying, bool wins)
    {
        var board = new PigBoard();
        // The pad's top lies at y 0 and the measured distance is one more than the pig's height,
        // so a pig at 0.99 reads 1.99 and wins, while one at 1.0 reads 2.0 and does not.
        var pig = board.Pig(1, new Vector3(0, distance - 1f, 0));
        var body = Body(board, pig);
        Box(board, "EndPad", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 15), 11);
        WinObjects(board);
        if (flying) pig.GetComponent<ArcDriver>()!.PigArching = true;
        board.Step(3);
        Assert.Equal(wins, body.EndReached);
        Assert.Equal(wins, board.World.Find("HUDCanvas")!.Transform.Find("WinPanel") is not null);
        // A win also removes the whole "PIGS" container, so the pigs are gone along with it.
        Assert.Equal(wins, board.World.Find("PIGS") is null);
        if (!flying) Assert.Equal(distance, body.GroundDistance, 4);
    }

    /// <summary>
    /// Both pigs stand at y 0 on the 15-wide pad and so qualify in the same frame. The canvas
    /// starts without children, which makes its child count the number of panels.
    /// </summary>
    [Fact]
    public void Two_pigs_on_the_end_pad_in_one_frame_show_one_win_panel()
    {
        var board = new PigBoard();
        Body(board, board.Pig(1, new Vector3(0, 0, 0)));
        Body(board, board.Pig(2, new Vector3(3, 0, 0)));
        Box(board, "EndPad", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 15), 11);
        WinObjects(board);
        board.Step(2);
        Assert.Equal(1, board.World.Find("HUDCanvas")!.Transform.ChildCount);
    }

    /// <summary>
    /// The rows lie on either side of a limit near 5 degrees. Past it the lean goes to zero in one
    /// step, below it the lean is left as it is, and the heading of 70 degrees survives in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(5.01f, true)]
    [InlineData(4.9f, false)]
    public void A_leaning_pig_near_the_ground_is_stood_fully_upright_keeping_its_heading(float tilt, bool reset)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, new Vector3(0, 0.5f, 0));
        Body(board, pig);
        Box(board, "Ground", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 15), 11);
        pig.Transform.Rotation = EulerMath.FromEuler(tilt, 70f, 0f);
        board.Step();
        float lean = VectorMath.Angle(pig.Transform.Up, Vector3.UnitY);
        if (reset) Assert.Equal(0f, lean, 3);
        else Assert.Equal(tilt, lean, 2);
        Assert.Equal(70f, pig.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_forward_stop_looks_along_the_pigs_own_heading_while_it_walks_at_most_once_a_second()
    {
        var board = new PigBoard();
        // The tiny walk speed keeps the pig almost in place while it counts as walking, so the
        // fence stays about 6.5 units away for the whole test.
        var pig = board.Pig(1, new Vector3(1, 0, 2), walkSpeed: 0.01f);
        Body(board, pig);
        Box(board, "Fence", new Vector3(8, 0, 2), new Vector3(1, 5, 5), 12); // to the pig's right, not along +z
        var block = board.Block("BlockTemplate1", 0, 0, 0, "BlockModifier3");
        board.Priority(block, new Vector3(6, 0, 2), marker: "PPP"); // a marked point: a stop does not record its block
        var stops = board.Count(pig.Transform.GetChild(2).GameObject, "StopMovement");
        board.Step();
        board.World.Events.Send(pig, "SeekPoints", SendGroup.Down);
        board.Step(10);
        Assert.Empty(stops); // facing +z: the fence is not ahead
        pig.Transform.Rotation = EulerMath.FromEuler(20f, 90f, 0f); // facing the fence, nose tilted down
        // Eleven frames have passed, so these are frames 12 to 76. Stops at about 12, 42 and 72
        // fit in; a fourth would fall after frame 100. The gap may be 30 or 31 because the second
        // can end just after a frame.
        board.Step(65);
        Assert.Equal(3, stops.Count); // about once a second from frame 12
        Assert.InRange(stops[1] - stops[0], 30, 31);
        Assert.InRange(stops[2] - stops[1], 30, 31);

        // This pig faces a fence that is even closer, about 4.5 units, but never receives
        // SeekPoints, so being near an obstacle is not enough for a stop.
        var idle = board.Pig(2, new Vector3(0, 0, 30));
        Body(board, idle);
        idle.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        Box(board, "Fence2", new Vector3(5, 0, 30), new Vector3(1, 5, 5), 12);
        var idleStops = board.Count(idle.Transform.GetChild(2).GameObject, "StopMovement");
        board.Step(20);
        Assert.Empty(idleStops); // not walking: no forward stop
    }

    [Fact]
    public void Pigs_touching_stop_each_other_at_most_once_a_second()
    {
        var board = new PigBoard();
        // Spheres of radius 1 with centres 1.5 apart overlap from the start. Gravity is off so
        // that the pigs stay level, and no PigCollision is added, which keeps forward stops out of
        // the count.
        var a = board.Pig(1, new Vector3(0, 1, 0));
        var b = board.Pig(2, new Vector3(1.5f, 1, 0));
        foreach (var pig in new[] { a, b })
        {
            pig.AddComponent<SphereCollider>().Radius = 1f;
            pig.AddComponent<Rigidbody>().UseGravity = false;
            pig.AddComponent<Gp_33_PigCollisionCheck_Component>();
        }
        var stopsA = board.Count(a.Transform.GetChild(2).GameObject, "StopMovement");
        // The contact lasts through both frames, yet only the first may send a stop.
        board.Step(2);
        Assert.Single(stopsA);
    }

    /// <summary>
    /// Sets up all that losing and restoring a pig needs: a "Piggy" template in the resources, a
    /// pig on the ground, its "UndoPiggy1" twin, and the two effect objects. The template repeats
    /// the child order of PigBoard.Pig, so the decision object is child 2 there too.
    /// </summary>
    private static (PigBoard board, GameObject pig, GameObject splash) LossBoard()
    {
        var board = new PigBoard();
        var template = board.World.CreateTemplate("Piggy");
        board.World.CreateTemplate("PigMesh", template.Transform);
        board.World.CreateTemplate("TrailManager", template.Transform);
        var decision = board.World.CreateTemplate("PigChoice", template.Transform);
        var c = decision.AddComponent<GP_03_PigChoice_Component>();
        c.Parent_Pig = template;
        template.AddComponent<GetPigLocation>();
        template.AddComponent<BanContainerPersonal>();
        board.World.Resources.Register("Piggy", template);
        var pig = board.Pig(1, new Vector3(0, 1, 0));
        Box(board, "Ground", new Vector3(0, -0.5f, 0), new Vector3(15, 1, 15), 11);
        Body(board, pig);
        pig.AddComponent<SphereCollider>().Radius = 1f;
        pig.AddComponent<Rigidbody>();
        var undo = board.World.CreateObject("UNDO");
        board.World.CreateObject("UndoPiggy1", undo.Transform).AddComponent<UndoPig>();
        var splash = board.World.CreateObject("Splash");
        // Kept silent at creation, so that a playing splash later proves the loss started it.
        splash.AddComponent<ParticleSystem>().PlayOnAwake = false;
        board.World.CreateObject("DestroyPigCloud").AddComponent<ParticleSystem>().PlayOnAwake = false;
        return (board, pig, splash);
    }

    [Fact]
    public void A_pig_that_falls_into_water_splashes_and_is_put_back_where_it_spawned()
    {
        var (board, pig, splash) = LossBoard();
        board.Step(10); // the twin records the pig resting at (0, 1, 0) after 0.25 s
        // The ground ends at x 7.5, so at x 30 nothing holds the pig and it falls. The water's top
        // is at y -3.
        pig.Transform.Position = new Vector3(30, 3, 0);
        var water = Box(board, "BotWaterGrassBuild", new Vector3(30, -3.5f, 0), new Vector3(15, 1, 15), 4);
        // Gives the pig a ban to lose; the store must be empty once the pig is restored.
        board.Store(1).AddNewBan("15:0:4:BlockModifier3:BlockTemplate1");
        Assert.True(board.Test.StepUntil(() => board.Test.Lines().Any(l => l.StartsWith("Pig Lost to ")), 90));
        Assert.Contains("Pig Lost to BotWaterGrassBuild at (30.00, -3.50, 0.00)", board.Test.Lines());
        Assert.True(splash.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(30f, splash.Transform.Position.X, 3);
        // The swap shows one frame after the log line: the old object is then dead and a new one
        // bears the name "Piggy1".
        board.Step();
        var back = board.World.Find("Piggy1")!;
        Assert.NotSame(pig, back);
        Assert.False(pig.IsAlive());
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), back.Transform.Position) < 0.01f);
        Assert.Empty(board.Store(1).BanStrings);
        _ = water;
    }

    /// <summary>
    /// The first restore replaces the pig with a new object. A second one, a frame later, must keep
    /// that object and only move it back to (0, 1, 0), which is why the test asks for the same
    /// instance and not just the same name.
    /// </summary>
    [Fact]
    public void A_second_loss_within_half_a_second_of_a_restore_still_puts_the_pig_back()
    {
        var (board, pig, _) = LossBoard();
        board.Step(10);
        pig.Transform.Position = new Vector3(30, 3, 0);
        pig.GetComponent<PigCollision>()!.ReturnPig();
        board.Step();
        var back = board.World.Find("Piggy1")!;
        back.Transform.Position = new Vector3(45, 3, 0); // lost again at once
        var twin = board.World.Find("UndoPiggy1")!.GetComponent<UndoPig>()!;
        // Called directly on the twin, with no step before the checks, so the move has to happen
        // within the call itself.
        twin.RestoreIntialData();
        Assert.Same(back, board.World.Find("Piggy1"));
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), back.Transform.Position) < 0.01f);
    }
}
