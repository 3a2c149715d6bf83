/*
 * Checks how a block's turn is read from its animation and carried over to its points and arcs.
 * Make builds a small block hierarchy in which the record sits on the animated mesh and the
 * storage on the modifier above it. SetNewRotationalState takes the animator's current state,
 * announces the finish and writes a number into the storage. SetRotationState on the storage works
 * the other way, turning the points and arcs that the menu component refers to.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

public class BlockRotationStateTests
{
    private sealed class Block
    {
        public TestWorld Tw = new();
        public GameObject Modifier = null!;
        public GameObject Points = null!;
        public GameObject Arcs = null!;
        public Animator Animator = null!;
        public BlockRotationRecord Record = null!;
        public BlockRotationStorage Storage = null!;
        public HUD_04_BlockMenu_Component Menu = null!;
        /// <summary>
        /// Counts the RotationFinished events that arrive at the Turn object, including the one
        /// sent at the start.
        /// </summary>
        public int Finished;
    }

    /// <summary>
    /// Turn is created before PigPoints and ARCS so that it is the modifier's first child, where
    /// the menu component is looked for. Passing menu as false leaves that child in place without
    /// the component.
    /// </summary>
    private static Block Make(bool fourWay = true, bool menu = true)
    {
        var b = new Block();
        b.Tw.LoadScene("Block", w =>
        {
            var root = w.CreateObject("BlockTemplate1");
            b.Modifier = w.CreateObject("BlockModifier1", root.Transform);
            b.Storage = b.Modifier.AddComponent<BlockRotationStorage>();
            var turn = w.CreateObject("Turn", b.Modifier.Transform);
            var mesh = w.CreateObject("Mesh", turn.Transform);
            b.Points = w.CreateObject("PigPoints", b.Modifier.Transform);
            b.Arcs = w.CreateObject("ARCS", b.Modifier.Transform);
            if (menu)
            {
                b.Menu = turn.AddComponent<HUD_04_BlockMenu_Component>();
                b.Menu.PigPoints = b.Points;
                b.Menu.Arcs = b.Arcs;
                b.Menu.Arc = true;
                b.Menu.Mesh = mesh;
            }
            b.Animator = mesh.AddComponent<Animator>();
            var c = new ControllerBuilder("Look").State("NoRotateFired");
            foreach (var s in new[] { "BlockMeshRotate", "BlockMeshRotate2", "BlockMeshRotate3", "BlockMeshRotate4", "Other" }) c.State(s);
            b.Animator.Controller = c.Build();
            b.Record = mesh.AddComponent<BlockRotationRecord>();
            b.Record.BlockMod = b.Modifier;
            b.Record.FourWayRotationMod = fourWay;
            w.Events.On(turn, "RotationFinished", () => b.Finished++);
        });
        b.Tw.Step(2);
        return b;
    }

    /// <summary>
    /// Two-way blocks fold the four turns onto two: 1 and 3 give 1, 2 and 4 give 2.
    /// BlockMeshRotate3 is therefore 3 on a four-way block and 1 on a two-way block.
    /// </summary>
    [Theory]
    [InlineData("BlockMeshRotate", 1, 1)]
    [InlineData("BlockMeshRotate2", 2, 2)]
    [InlineData("BlockMeshRotate3", 3, 1)]
    [InlineData("BlockMeshRotate4", 4, 2)]
    [InlineData("NoRotateFired", 4, 2)]
    public void The_turn_animations_state_gives_the_blocks_rotation_state(string state, int fourWay, int twoWay)
    {
        foreach (var (four, expected) in new[] { (true, fourWay), (false, twoWay) })
        {
            var b = Make(four);
            b.Animator.Play(state);
            // The animator needs a step after Play before the record reads its state.
            b.Tw.Step();
            b.Record.SetNewRotationalState();
            Assert.Equal(expected, b.Record.NewState);
            Assert.Equal(expected, b.Storage.RotationState);
        }
    }

    [Fact]
    public void Another_state_keeps_the_last_one_read_and_the_finish_is_told_before_the_state_changes()
    {
        var b = Make();
        Assert.Equal(1, b.Finished); // the record reports once when it starts
        b.Animator.Play("BlockMeshRotate2");
        b.Tw.Step();
        // Starts at a value no rotation has, so an event that never arrives fails the check for 4.
        int stateWhenTold = -1;
        // Reads the storage inside the callback, which catches the value at the moment of the
        // event: still 4 from the initial NoRotateFired state, and 2 only after the call has
        // returned.
        b.Tw.World.Events.On(b.Modifier, "RotationFinished", () => stateWhenTold = b.Storage.RotationState);
        b.Record.SetNewRotationalState();
        Assert.Equal(4, stateWhenTold);
        Assert.Equal(2, b.Storage.RotationState);
        // "Other" has no rotation number of its own, so the 2 read before must survive.
        b.Animator.Play("Other");
        b.Tw.Step();
        b.Record.SetNewRotationalState();
        Assert.Equal(2, b.Storage.RotationState);
    }

    /// <summary>
    /// The yaw is the state times 90 degrees, wrapped at 360: state 3 gives 270, state 4 gives 360
    /// and so 0. State 0 also gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 180f)]
    [InlineData(3, 270f)]
    [InlineData(4, 0f)]
    [InlineData(0, 0f)]
    public void Setting_a_state_puts_points_and_arcs_at_its_yaw(int state, float yaw)
    {
        var b = Make();
        // Starts the points about 17 degrees round and 11 degrees tilted. State 1 must still end
        // at exactly 90 with no tilt, so the rotation is replaced and not added to.
        b.Points.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        b.Storage.SetRotationState(state);
        Assert.Equal(state, b.Storage.GetRotationState());
        foreach (var t in new[] { b.Points.Transform, b.Arcs.Transform })
        {
            Assert.Equal(yaw, t.EulerAngles.Y, 2);
            Assert.Equal(0f, t.EulerAngles.X, 2);
        }
    }

    [Fact]
    public void Without_a_turn_on_the_first_child_only_the_number_changes()
    {
        // Without the menu component the storage has no way to the points, so state 2 is kept as a
        // number while their yaw stays 0 instead of going to 180.
        var b = Make(menu: false);
        b.Storage.SetRotationState(2);
        Assert.Equal(2, b.Storage.RotationState);
        Assert.Equal(0f, b.Points.Transform.EulerAngles.Y, 3);
    }
}
