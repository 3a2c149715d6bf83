/*
 * Tests how a block keeps its rotation, stacks it when something is placed and restores it on
 * undo. Block clones a game template into a bare world and drives it by events: a rotate event for
 * a turn, a broadcast "RecordUndo" for a placement and a broadcast "Undo" for taking it back.
 * BlockRotationStorage holds the current state, 1 to 4, and two stacks, one of states and one of
 * the look's pose numbers; an "UndoStateSetN" trigger moves the look. HandMade builds a look
 * without transitions, on which triggers and stacks can be inspected separately.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>A player block's rotation state and its undo, on the game's own block templates.</summary>
public class RotationUndoTests
{
    /// <summary>One player block cloned from its template into a bare scene, turned with a click.</summary>
    private sealed class Block
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public GameObject Root = null!;
        public GameObject Modifier = null!;
        public Transform Mesh = null!;
        public Transform Points = null!;
        public Transform Arcs = null!;
        public BlockRotationStorage Storage = null!;
        public Animator Animator = null!;
        public ParticleSystem Cloud = null!;

        /// <summary>
        /// FourWayRotationMod is set while the scene loads, before the first frame runs, and only
        /// where the look carries a BlockRotationRecord. The parts are looked up after two steps,
        /// once the clone has started.
        /// </summary>
        public Block(int type = 1, bool fourWay = true)
        {
            PlacementTemplates.Register(World);
            Tw.LoadScene("Blocks", w =>
            {
                Root = w.Instantiate(PlacementTemplates.Get(w, type)!, new Vector3(15f, 0f, 30f), Quaternion.Identity);
                Root.Name = PlacementTemplates.BlockName(type);
                Modifier = Root.Transform.GetChild(0).GameObject;
                var look = Modifier.Transform.GetChild(0).Find(PlacementTemplates.LookName);
                if (look?.GameObject.GetComponent<BlockRotationRecord>() is { } record) record.FourWayRotationMod = fourWay;
            });
            Tw.Step(2);
            Storage = Modifier.GetComponent<BlockRotationStorage>()!;
            Mesh = Modifier.Transform.GetChild(0).Find(PlacementTemplates.LookName)!;
            Points = Modifier.Transform.Find("PigPoints")!;
            Arcs = Modifier.Transform.Find("ARCS")!;
            Animator = Mesh.GameObject.GetComponent<Animator>()!;
            Cloud = Storage.LinkedCloud!;
        }

        /// <summary>A click on the block, and steps until its turn has settled and the tap is over.</summary>
        public void Turn()
        {
            // Pressed marks a turn in progress. The limit of 60 steps makes a stuck turn fail here
            // and not in some later assertion.
            var menu = Modifier.Transform.GetChild(0).GameObject.GetComponent<HUD_04_BlockMenu_Component>()!;
            World.Events.Send(Root, HUD_04_BlockMenu.RotateMouseEvent, SendGroup.Down);
            Assert.True(Tw.StepUntil(() => !menu.Pressed, 60), "the turn did not finish");
            Tw.Step(10);
        }

        /// <summary>
        /// Sent to the whole world from an object unrelated to the block, as a placement elsewhere
        /// would do it, so other blocks in the world record as well.
        /// </summary>
        public void RecordUndo() => World.Events.Send(World.CreateObject("Drawer"), "RecordUndo", SendGroup.All);

        public void Undo() => World.Events.Send(World.CreateObject("UndoButton"), "Undo", SendGroup.All);

        public string State => Animator.GetCurrentAnimatorStateInfo(0).Name;

        /// <summary>
        /// Full turns collapse to 0: 359.98 is first rounded to 360.0, and the remainder then gives
        /// 0.
        /// </summary>
        public static float Yaw(Transform t) => MathF.Round(t.EulerAngles.Y, 1) % 360f;
    }

    /// <summary>
    /// The states run 1, 2, 3, 4 and start again, so the fifth turn ends like the first. Four turns
    /// end at yaw 0 like an unturned block, but in BlockMeshRotate4 and not in NoRotateFired.
    /// </summary>
    public static TheoryData<int, int, float, string> FourTurns() => new()
    {
        // turns, settled state, yaw of the look, points and arcs, the look's animation state
        { 1, 1, 90f, "BlockMeshRotate" },
        { 2, 2, 180f, "BlockMeshRotate2" },
        { 3, 3, 270f, "BlockMeshRotate3" },
        { 4, 4, 0f, "BlockMeshRotate4" },
        { 5, 1, 90f, "BlockMeshRotate" },
    };

    [Theory]
    [MemberData(nameof(FourTurns))]
    public void A_turned_block_reports_its_settled_rotation_and_its_points_and_arcs_stand_at_that_angle(int turns, int state, float yaw, string animation)
    {
        var b = new Block();
        Assert.Equal(4, b.Storage.RotationState);
        Assert.Equal("NoRotateFired", b.State);
        for (int i = 0; i < turns; i++) b.Turn();
        Assert.Equal(state, b.Storage.RotationState);
        Assert.Equal(animation, b.State);
        Assert.Equal(yaw, Block.Yaw(b.Mesh), 1);
        // Points and arcs are objects apart from the look, so a correct look does not prove that
        // they have followed.
        Assert.Equal(yaw, Block.Yaw(b.Points), 1);
        Assert.Equal(yaw, Block.Yaw(b.Arcs), 1);
    }

    /// <summary>
    /// With FourWayRotationMod off, only states 1 and 2 occur. The third turn gives state 1 again,
    /// so the points stand at 90 degrees and not at 270.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void A_two_way_block_takes_its_four_turns_as_two_states_in_turn(int turns, int state)
    {
        var b = new Block(fourWay: false);
        for (int i = 0; i < turns; i++) b.Turn();
        Assert.Equal(state, b.Storage.RotationState);
        Assert.Equal(BlockRotationStorage.Yaw(state), Block.Yaw(b.Points), 1);
    }

    /// <summary>
    /// A turn must set the angle from the state and not add a quarter to what it finds. Knocked to
    /// 30 degrees, the first turn ends at 90 and not at 120; knocked to 200, the third ends at 270
    /// and not at 290.
    /// </summary>
    [Theory]
    [InlineData(30f, 1, 90f)]
    [InlineData(45f, 2, 180f)]
    [InlineData(200f, 3, 270f)]
    [InlineData(90f, 4, 0f)]
    public void Points_and_arcs_knocked_off_their_angle_come_back_to_the_absolute_angle_at_the_next_turn(float knocked, int turns, float yaw)
    {
        var b = new Block();
        // One turn fewer is made before the knock, so that the turn after it is the one numbered
        // in the row.
        for (int i = 0; i < turns - 1; i++) b.Turn();
        var off = Quaternion.CreateFromYawPitchRoll(knocked * MathF.PI / 180f, 0f, 0f);
        b.Points.Rotation = off;
        b.Arcs.Rotation = off;
        b.Turn();
        Assert.Equal(yaw, Block.Yaw(b.Points), 1);
        Assert.Equal(yaw, Block.Yaw(b.Arcs), 1);
        Assert.Equal(yaw, Block.Yaw(b.Mesh), 1);
    }

    /// <summary>
    /// TPTTPTUU, traced: turn to 1, store 1, turn to 3, store 3, turn to 4; the first undo gives 3
    /// and the second 1, and both change the state, so the clouds read "11". In PTTTTU the block
    /// has come round to 4 by itself, so the undo finds no difference: no cloud, and the look stays
    /// in BlockMeshRotate4.
    /// </summary>
    public static TheoryData<string, int, float, string, string> UndoSequences() => new()
    {
        // P a placement's "RecordUndo", T a turn, U an "Undo";
        // then the state, the look's yaw, its animation state, and after each U whether the cloud played
        { "PTU", 4, 0f, "NoRotateFired", "1" },
        { "PU", 4, 0f, "NoRotateFired", "0" },
        { "TPTU", 1, 90f, "BlockMeshRotate", "1" },
        { "PTTPTU", 2, 180f, "BlockMeshRotate2", "1" },
        { "TTTPTU", 3, 270f, "BlockMeshRotate3", "1" },
        { "PTPUU", 4, 0f, "NoRotateFired", "01" },
        { "PTTTTU", 4, 0f, "BlockMeshRotate4", "0" },
        { "TPTTPTUU", 1, 90f, "BlockMeshRotate", "11" },
        { "U", 4, 0f, "NoRotateFired", "0" },
        { "TU", 1, 90f, "BlockMeshRotate", "0" },
        { "PTUU", 4, 0f, "NoRotateFired", "10" },
    };

    /// <summary>
    /// The cloud plays only if the popped state differs from the current one. In PTPUU no turn
    /// follows the second snapshot, so the first undo is silent and the second one plays, which
    /// gives "01".
    /// </summary>
    [Theory]
    [MemberData(nameof(UndoSequences))]
    public void Placements_stack_the_rotation_and_undos_turn_the_block_and_its_look_back(string steps, int state, float yaw, string animation, string clouds)
    {
        var b = new Block();
        var played = "";
        // The expected stack depth, compared with both stacks after each placement and undo. This
        // block has a linked look that stands in a known pose, so the two grow and shrink
        // together.
        int snapshots = 0;
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'P':
                    b.RecordUndo();
                    snapshots++;
                    Assert.Equal(snapshots, b.Storage.RotationalStateStorage.Count);
                    // The newest snapshot is at the end of the list.
                    Assert.Equal(b.Storage.RotationState, b.Storage.RotationalStateStorage[^1]);
                    Assert.Equal(snapshots, b.Storage.AnimatorStateStorage.Count);
                    break;
                case 'T':
                    b.Turn();
                    break;
                case 'U':
                    // The cloud may still be running from an earlier step, so it is stopped first;
                    // if it plays afterwards, this undo has started it.
                    b.Cloud.Stop(clear: true);
                    b.Undo();
                    // Read before any step, because the undo has to start the cloud within the
                    // event itself.
                    played += b.Cloud.IsPlaying ? "1" : "0";
                    // An undo on an empty stack takes nothing, so the count stops at 0.
                    snapshots = Math.Max(0, snapshots - 1);
                    Assert.Equal(snapshots, b.Storage.RotationalStateStorage.Count);
                    Assert.Equal(snapshots, b.Storage.AnimatorStateStorage.Count);
                    // The look reaches its restored pose only when the animator runs, hence these
                    // frames before the next letter or the final checks.
                    b.Tw.Step(3);
                    break;
            }
        }
        Assert.Equal(state, b.Storage.RotationState);
        Assert.Equal(animation, b.State);
        Assert.Equal(yaw, Block.Yaw(b.Mesh), 1);
        Assert.Equal(yaw, Block.Yaw(b.Points), 1);
        Assert.Equal(yaw, Block.Yaw(b.Arcs), 1);
        Assert.Equal(clouds, played);

        // The look stands where the next turn carries on from: one more quarter turn.
        b.Turn();
        // State 3 gives 4, and state 4 gives 0 + 1 = 1. If the undo had restored the state without
        // the look, or the look without the state, this extra turn would end at the wrong angle.
        int next = state % 4 + 1;
        Assert.Equal(next, b.Storage.RotationState);
        Assert.Equal(BlockRotationStorage.Yaw(next), Block.Yaw(b.Mesh), 1);
        Assert.Equal(BlockRotationStorage.Yaw(next), Block.Yaw(b.Points), 1);
    }

    /// <summary>
    /// The block makes two turns between the first snapshots, from 4 to 2, and three between the
    /// last ones, from 2 by way of 3 and 4 to 1. Both stacks hold the same numbers because pose n
    /// is where the look stands in state n.
    /// </summary>
    [Fact]
    public void The_snapshot_holds_the_state_and_the_looks_pose_number()
    {
        var b = new Block();
        b.RecordUndo();
        b.Turn();
        b.Turn();
        b.RecordUndo();
        b.Turn();
        b.Turn();
        b.Turn();
        b.RecordUndo();
        Assert.Equal(new[] { 4, 2, 1 }, b.Storage.RotationalStateStorage);
        Assert.Equal(new[] { 4, 2, 1 }, b.Storage.AnimatorStateStorage);
    }

    /// <summary>
    /// The turn was made without a snapshot, so the undos have nothing to go back to: the state
    /// must stay at 1 instead of falling to 4, with no cloud and no warning.
    /// </summary>
    [Fact]
    public void Undo_with_an_empty_stack_changes_nothing()
    {
        var b = new Block();
        b.Turn();
        b.Undo();
        b.Undo();
        b.Tw.Step(3);
        Assert.Equal(1, b.Storage.RotationState);
        Assert.Empty(b.Storage.RotationalStateStorage);
        Assert.Empty(b.Storage.AnimatorStateStorage);
        Assert.False(b.Cloud.IsPlaying);
        Assert.Equal("BlockMeshRotate", b.State);
        Assert.Empty(b.Tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Without a linked look there is no pose to store, so only the state stack grows, and it holds
    /// the resting 4 twice. The third undo meets an empty stack.
    /// </summary>
    [Theory]
    [InlineData(5)] // balloon
    [InlineData(8)] // fan
    public void A_block_that_does_not_turn_stacks_its_state_alone(int type)
    {
        var b = new Block(type);
        Assert.False(b.Storage.Linked);
        Assert.Null(b.Storage.LinkedAnimator);
        b.RecordUndo();
        b.RecordUndo();
        Assert.Equal(new[] { 4, 4 }, b.Storage.RotationalStateStorage);
        Assert.Empty(b.Storage.AnimatorStateStorage);
        b.Undo();
        b.Undo();
        b.Undo();
        Assert.Empty(b.Storage.RotationalStateStorage);
        Assert.Equal(4, b.Storage.RotationState);
    }

    /// <summary>
    /// Events sent in the frame of the destroy can still reach the block's components, which must
    /// ignore them. An undo answered here would set the state from 2 to 4 and empty the stack, and
    /// a record would make a second entry.
    /// </summary>
    [Fact]
    public void A_block_on_its_way_out_does_not_answer_undo()
    {
        var b = new Block();
        b.RecordUndo();
        b.Turn();
        b.Turn();
        b.World.Destroy(b.Root);
        b.Undo(); // in the frame of the destroy: the block is still there, but going
        Assert.Equal(2, b.Storage.RotationState);
        Assert.Single(b.Storage.RotationalStateStorage);
        Assert.False(b.Cloud.IsPlaying);
        b.RecordUndo();
        Assert.Single(b.Storage.RotationalStateStorage);
        b.Tw.Step(3);
        Assert.True(b.Root.IsDestroyed);
        // By now the object is gone, and both broadcasts must pass without a log line.
        b.Undo();
        b.RecordUndo();
        b.Tw.Step(3);
        Assert.Empty(b.Tw.Lines(LogLevel.Warning));
        Assert.Empty(b.Tw.Lines(LogLevel.Error));
    }

    /// <summary>
    /// One broadcast makes two blocks record different states: 1 for the turned one and 4 for the
    /// other.
    /// </summary>
    [Fact]
    public void Each_placed_block_keeps_a_stack_of_its_own()
    {
        var b = new Block();
        var other = b.World.Instantiate(PlacementTemplates.Get(b.World, 1)!, new Vector3(45f, 0f, 30f), Quaternion.Identity);
        b.Tw.Step(2);
        var otherStorage = other.Transform.GetChild(0).GameObject.GetComponent<BlockRotationStorage>()!;
        b.Turn();
        b.RecordUndo();
        Assert.Equal(new[] { 1 }, b.Storage.RotationalStateStorage);
        Assert.Equal(new[] { 4 }, otherStorage.RotationalStateStorage);
        // If the clones shared one list, an undo on one block would disturb the other. The
        // template's own stack must stay empty too, since it is what new blocks are copied from.
        Assert.NotSame(b.Storage.AnimatorStateStorage, otherStorage.AnimatorStateStorage);
        Assert.Empty(PlacementTemplates.Get(b.World, 1)!.Transform.GetChild(0).GameObject.GetComponent<BlockRotationStorage>()!.RotationalStateStorage);
    }

    /// <summary>
    /// Looks at the templates themselves, without cloning or stepping: the links from storage to
    /// animator and cloud must already be there for a clone to have them.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    [InlineData(5, false)]
    [InlineData(8, false)]
    public void Every_block_modifier_carries_its_undo_receiver_and_a_turnable_one_its_linked_look(int type, bool turns)
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        var modifier = PlacementTemplates.Get(tw.World, type)!.Transform.GetChild(0).GameObject;
        var storage = modifier.GetComponent<BlockRotationStorage>()!;
        Assert.NotNull(modifier.GetComponent<GP_35_RotationUndoReciever_Component>());
        Assert.Equal(turns, storage.Linked);
        if (!turns) return;
        Assert.Same(modifier.Transform.GetChild(0).Find(PlacementTemplates.LookName)!.GameObject.GetComponent<Animator>(), storage.LinkedAnimator);
        Assert.Same(modifier.Transform.Find(PlacementTemplates.TurnCloudName)!.GameObject.GetComponent<ParticleSystem>(), storage.LinkedCloud);
        // The cloud marks a turn taken back, so it must not play by itself when a block appears.
        Assert.False(storage.LinkedCloud!.PlayOnAwake);
        // The look is moved by these triggers, one for each pose; without one of them an undo to
        // that pose could not turn the look.
        for (int pose = 1; pose <= 4; pose++) Assert.True(storage.LinkedAnimator!.HasParameter("UndoStateSet" + pose));
        // The modifier's first three children keep their places.
        Assert.Equal(new[] { "BlockTurn", "PigPoints", "ARCS" }, Enumerable.Range(0, 3).Select(i => modifier.Transform.GetChild(i).GameObject.Name));
    }

    /// <summary>
    /// Pose 4 leads to NoRotateFired, the unturned pose, and not to the end of a fourth turn,
    /// though both stand at 0 degrees.
    /// </summary>
    [Theory]
    [InlineData(1, "BlockMeshRotate", 90f)]
    [InlineData(2, "BlockMeshRotate2", 180f)]
    [InlineData(3, "BlockMeshRotate3", 270f)]
    [InlineData(4, "NoRotateFired", 0f)]
    public void Each_pose_trigger_brings_the_look_to_where_that_turn_leaves_it_from_wherever_it_stands(int pose, string animation, float yaw)
    {
        // The triggers must work from rest as well as from the end of the first three turns. A
        // fresh block is built for each start, as a trigger changes where the look stands.
        foreach (int turnsBefore in new[] { 0, 1, 2, 3 })
        {
            var b = new Block();
            for (int i = 0; i < turnsBefore; i++) b.Turn();
            // Set straight on the animator, so no undo tells the storage. That is why pose 4 after
            // two turns leaves the state at 2 while the look is back at 0 degrees.
            b.Animator.SetTrigger("UndoStateSet" + pose);
            b.Tw.Step();
            Assert.Equal(animation, b.State);
            Assert.Equal(yaw, Block.Yaw(b.Mesh), 1);
            Assert.False(b.Animator.GetBool("UndoStateSet" + pose), "the trigger is used up");
            // Landing at the end of a turn reports that turn's state, as the turn itself does;
            // back at rest nothing is reported (the undo sets the state itself).
            Assert.Equal(pose == 4 ? (turnsBefore == 0 ? 4 : turnsBefore) : pose, b.Storage.RotationState);
        }
    }

    /// <summary>A look whose animator can stand in a state that stands for no pose.</summary>
    private static (TestWorld Tw, BlockRotationStorage Storage, Animator Animator) HandMade(bool linked = true)
    {
        var tw = new TestWorld();
        BlockRotationStorage storage = null!;
        Animator animator = null!;
        tw.LoadScene("Block", w =>
        {
            var modifier = w.CreateObject("BlockModifier1");
            storage = modifier.AddComponent<BlockRotationStorage>();
            modifier.AddComponent<GP_35_RotationUndoReciever_Component>();
            var mesh = w.CreateObject("Mesh", modifier.Transform);
            animator = mesh.AddComponent<Animator>();
            // No transitions are added, so the look moves only through Play, and a trigger once
            // set stays set until a test resets it.
            var c = new ControllerBuilder("Look");
            for (int pose = 1; pose <= 4; pose++) c.Trigger("UndoStateSet" + pose);
            c.State("NoRotateFired");
            // "Wobble" is the state that stands for no pose; the others match what the real look
            // uses.
            foreach (var s in new[] { "BlockMeshRotate", "BlockMeshRotate2", "BlockMeshRotate3", "BlockMeshRotate4", "Wobble" }) c.State(s);
            animator.Controller = c.Build();
            storage.Linked = linked;
            // Set to a value other than 4, so that a test can see the start-up change it.
            storage.RotationState = 2;
            storage.LinkedAnimator = animator;
        });
        tw.Step(2);
        return (tw, storage, animator);
    }

    /// <summary>
    /// Both rows expect the same: starting overwrites the 2 with 4 and sends the look to pose 4
    /// without asking Linked, as long as an animator is there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_start_the_state_is_4_and_a_linked_look_is_sent_to_its_unturned_pose_whatever_linked_says(bool linked)
    {
        var (tw, storage, animator) = HandMade(linked);
        Assert.Equal(4, storage.RotationState);
        // This look has no way out of its state, so the trigger stays set for all to see.
        Assert.True(animator.GetBool("UndoStateSet4"));
        Assert.False(animator.GetBool("UndoStateSet1"));
        Assert.Empty(tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_snapshot_taken_while_the_look_stands_in_no_pose_keeps_the_other_snapshots_poses_paired()
    {
        var (tw, storage, animator) = HandMade();
        // Puts the look into a named state and lets a frame pass so that the animator stands in
        // it. The rotation is written just before the broadcast, so the snapshot holds exactly the
        // number passed in.
        void Record(string state, int rotation)
        {
            animator.Play(state);
            tw.Step();
            storage.RotationState = rotation;
            tw.World.Events.Send(tw.World.CreateObject("Drawer"), "RecordUndo", SendGroup.All);
        }
        Record("BlockMeshRotate2", 2);
        Record("Wobble", 3); // no pose to stack
        Assert.Equal(new[] { 2, 3 }, storage.RotationalStateStorage);
        Assert.Equal(new[] { 2 }, storage.AnimatorStateStorage);

        storage.RotationState = 1;
        // Starting left UndoStateSet4 set, and nothing in this controller uses it up. Clearing the
        // triggers makes those set by the undos below stand out.
        for (int pose = 1; pose <= 4; pose++) animator.ResetTrigger("UndoStateSet" + pose);
        // The stacks hold 2, 3 and 2 at this point. Popping both would hand out pose 2 along with
        // state 3, one undo too early; instead the state goes to 3 and the pose waits.
        tw.World.Events.Send(tw.World.CreateObject("UndoButton"), "Undo", SendGroup.All);
        Assert.Equal(3, storage.RotationState);
        Assert.False(animator.GetBool("UndoStateSet2"), "the second snapshot had no pose, the first one's is kept for its own undo");
        Assert.Equal(new[] { 2 }, storage.AnimatorStateStorage);

        // This undo reaches the first snapshot, so state 2 and pose 2 come out together and both
        // stacks end empty.
        tw.World.Events.Send(tw.World.CreateObject("UndoButton"), "Undo", SendGroup.All);
        Assert.Equal(2, storage.RotationState);
        Assert.True(animator.GetBool("UndoStateSet2"));
        Assert.Empty(storage.AnimatorStateStorage);
        Assert.Empty(storage.RotationalStateStorage);
    }

    [Fact]
    public void The_receiver_does_nothing_without_a_storage_and_ignores_other_events()
    {
        var tw = new TestWorld();
        GameObject lone = null!;
        BlockRotationStorage storage = null!;
        tw.LoadScene("Block", w =>
        {
            // This object has a receiver but no storage beside it; the check for errors at the end
            // shows that it copes with that.
            lone = w.CreateObject("Lone");
            lone.AddComponent<GP_35_RotationUndoReciever_Component>();
            var block = w.CreateObject("BlockModifier1");
            storage = block.AddComponent<BlockRotationStorage>();
            block.AddComponent<GP_35_RotationUndoReciever_Component>();
        });
        tw.Step(2);
        // Names must match exactly, in case and spaces. "RecordUndo" comes first, so the stack has
        // an entry that a wrongly accepted "undo" or "Undo " would remove, while a wrongly
        // accepted "RecordUndo " would add a second one.
        foreach (var name in new[] { "RecordUndo", "RecordUndo ", "undo", "Undo ", "RecordUndoX", "UNDO" })
            tw.World.Events.Send(lone, name, SendGroup.All);
        Assert.Equal(new[] { 4 }, storage.RotationalStateStorage);
        Assert.Empty(tw.Lines(LogLevel.Error));
    }
}
