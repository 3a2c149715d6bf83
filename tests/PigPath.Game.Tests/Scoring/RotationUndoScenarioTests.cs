/*
 * Plays block placement, turning and undo through scripted mouse input in the first campaign
 * level. Play owns the level, schedules input for coming frames and steps the world until the
 * effect shows; Rotated wraps a placed block and reads its storage, look, points and animator. A
 * placement makes the blocks already standing record their rotation, and the undo button takes the
 * newest block away while the others return to what they recorded. The two tests follow a block on
 * either side of that: one that stays and one that is removed.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Placement;
using PigPath.Game.Scoring;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Scoring;

/// <summary>Turning blocks and taking placements back in the first campaign level, with the mouse.</summary>
public class RotationUndoScenarioTests
{
    private sealed class Play
    {
        public readonly CampaignLevelFixture F = new();
        public readonly ScriptedInput Input = new();
        /// <summary>
        /// Frame numbers at which an "Undo" went out; ClickUndo watches the count to know that its
        /// click has worked.
        /// </summary>
        public readonly List<int> Undos = new();
        public World World => F.World;

        /// <summary>
        /// The scripted input replaces the source before play begins, so no frame of play reads
        /// another one. The listener sits on an object of its own and thus outlives the blocks that
        /// an undo removes.
        /// </summary>
        public Play()
        {
            F.Open("Base_Level1");
            World.Input.Source = Input;
            F.BeginPlay();
            World.Events.On(World.CreateObject("UndoEar"), "Undo", () => Undos.Add(World.Time.FrameCount));
        }

        public GameObject Slot => World.Find("BlockIconScaler (1)")!;
        /// <summary>
        /// The object is named for a level reset, but a click on it sends "Undo".
        /// </summary>
        public GameObject UndoButton => World.Find("LevelReset")!;

        private static Vector2 Centre(RectTransform rect)
        {
            var r = rect.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        private Vector2 Pixel(Vector3 world)
        {
            var p = World.Rendering.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Compares coordinates exactly, so pass a cell's true position, such as 45 and 15. First
        /// throws if there is no such cell.
        /// </summary>
        public GameObject Cell(float x, float z) =>
            F.Cells(ObjectNames.BuildBlocks).First(c => c.Transform.Position.X == x && c.Transform.Position.Z == z);

        /// <summary>Drags a block from the drawer button onto the cell; the block placed there.</summary>
        public GameObject Place(GameObject cell)
        {
            // Input is scheduled ahead of the current frame: press at +1, drag at +3, release at
            // +9. Waiting until +25 leaves 16 frames for the drop before the cell is searched.
            int now = World.Time.FrameCount;
            Input.MouseMove(now + 1, Centre(Slot.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<RectTransform>()!))
                .MouseDown(now + 1).MouseMove(now + 3, Pixel(cell.Transform.Position)).MouseUp(now + 9);
            F.Tw.StepUntil(() => World.Time.FrameCount >= now + 25);
            // A cell can have other children, and the newest block is taken to be the last one
            // whose name fits.
            var block = cell.Transform.Children.Select(t => t.GameObject).LastOrDefault(g => g.Name.StartsWith("BlockTemplate"));
            Assert.NotNull(block);
            return block!;
        }

        /// <summary>Clicks the block and waits until its turn has settled.</summary>
        public void Turn(Rotated b)
        {
            // The state is read before the click because the wait ends when it changes. The 20
            // frames after that let the animation catch up with the new state.
            int before = b.Storage.RotationState;
            int now = World.Time.FrameCount;
            Input.MouseMove(now + 1, Pixel(b.Block.Transform.Position + new Vector3(0f, 3f, 0f))).MouseDown(now + 1).MouseUp(now + 2);
            Assert.True(F.Tw.StepUntil(() => b.Storage.RotationState != before, 60), "the block did not turn");
            F.Tw.Step(20);
        }

        /// <summary>Clicks the undo button and waits until its "Undo" has gone out and a few frames more.</summary>
        public void ClickUndo()
        {
            int before = Undos.Count;
            Input.Click(World.Time.FrameCount + 1, Centre(UndoButton.GetComponent<RectTransform>()!));
            Assert.True(F.Tw.StepUntil(() => Undos.Count > before, 10), "no Undo after the click");
            F.Tw.Step(3);
        }
    }

    private sealed class Rotated
    {
        public readonly GameObject Block;
        public readonly BlockRotationStorage Storage;
        public readonly Transform Mesh;
        public readonly Transform Points;
        public readonly Animator Animator;

        /// <summary>
        /// The look hangs below the modifier's first child, whereas the points hang on the modifier
        /// itself; a change to the template's nesting has to be followed here.
        /// </summary>
        public Rotated(GameObject block)
        {
            Block = block;
            var modifier = block.Transform.GetChild(0);
            Storage = modifier.GameObject.GetComponent<BlockRotationStorage>()!;
            Mesh = modifier.GetChild(0).Find(Game.Content.Templates.PlacementTemplates.LookName)!;
            Points = modifier.Find("PigPoints")!;
            Animator = Mesh.GameObject.GetComponent<Animator>()!;
        }

        /// <summary>
        /// Rounding comes before the remainder, so that an angle just short of a full turn, such as
        /// 359.98, gives 0 and not 360.
        /// </summary>
        public float MeshYaw => MathF.Round(Mesh.EulerAngles.Y, 1) % 360f;
        public float PointsYaw => MathF.Round(Points.EulerAngles.Y, 1) % 360f;
        public string State => Animator.GetCurrentAnimatorStateInfo(0).Name;
    }

    [Fact]
    public void A_block_turned_twice_around_a_second_placement_is_back_at_its_first_turn_when_that_placement_is_undone()
    {
        var p = new Play();
        var a = new Rotated(p.Place(p.Cell(45f, 15f)));
        Assert.Equal(4, a.Storage.RotationState);
        Assert.Equal("NoRotateFired", a.State);

        p.Turn(a);
        Assert.Equal(1, a.Storage.RotationState);
        Assert.Equal(90f, a.MeshYaw, 1);

        var second = p.Place(p.Cell(45f, 30f));
        // One entry, not two: the block was not there to record its own placement, so only the
        // second one is stored.
        Assert.Equal(new[] { 1 }, a.Storage.RotationalStateStorage);
        Assert.Equal(new[] { 1 }, a.Storage.AnimatorStateStorage);

        p.Turn(a);
        Assert.Equal(2, a.Storage.RotationState);
        Assert.Equal(180f, a.MeshYaw, 1);
        Assert.Equal(180f, a.PointsYaw, 1);

        // The undo removes the second block and pops the 1, which turns this block from 180 back
        // to 90 degrees in state, look and points alike.
        p.ClickUndo();
        Assert.True(second.IsDestroyed);
        Assert.False(a.Block.IsPendingDestroy);
        Assert.Equal(1, a.Storage.RotationState);
        Assert.Equal("BlockMeshRotate", a.State);
        Assert.Equal(90f, a.MeshYaw, 1);
        Assert.Equal(90f, a.PointsYaw, 1);
        Assert.Empty(a.Storage.RotationalStateStorage);
        Assert.Empty(a.Storage.AnimatorStateStorage);

        // It turns on from there.
        p.Turn(a);
        Assert.Equal(2, a.Storage.RotationState);
        Assert.Equal(180f, a.MeshYaw, 1);
        Assert.Empty(p.F.Tw.Lines(LogLevel.Error));
    }

    [Fact]
    public void Undoing_the_placement_of_a_block_turned_twice_takes_the_block_away_and_only_the_living_blocks_answer()
    {
        var p = new Play();
        var first = new Rotated(p.Place(p.Cell(45f, 30f)));
        var a = new Rotated(p.Place(p.Cell(45f, 15f)));
        // The first block recorded its unturned state, 4, when the other one was placed.
        Assert.Equal(new[] { 4 }, first.Storage.RotationalStateStorage);
        p.Turn(a);
        p.Turn(a);
        Assert.Equal(2, a.Storage.RotationState);
        Assert.Empty(a.Storage.RotationalStateStorage); // the block came after its own snapshot

        p.ClickUndo();
        Assert.True(a.Block.IsDestroyed);
        // The destroyed block's storage can still be read, and the 2 shows that it did not answer
        // the undo that removed it.
        Assert.Equal(2, a.Storage.RotationState);
        Assert.DoesNotContain(p.Cell(45f, 15f).Transform.Children, t => t.GameObject.Name.StartsWith("BlockTemplate"));
        Assert.Empty(first.Storage.RotationalStateStorage);
        Assert.Empty(first.Storage.AnimatorStateStorage);
        Assert.Equal(4, first.Storage.RotationState);
        Assert.Equal("NoRotateFired", first.State);
        // The extra frames give late effects of the undo time to log an error or a warning about a
        // pose trigger.
        p.F.Tw.Step(30);
        Assert.Empty(p.F.Tw.Lines(LogLevel.Error));
        Assert.DoesNotContain(p.F.Tw.Lines(LogLevel.Warning), l => l.Contains("UndoStateSet"));
    }
}
