/*
 * Runs one record-and-undo scenario over three kinds of state. Make finds or builds the object for
 * a kind and hides it behind two delegates, so the test itself does not depend on the kind. The
 * test writes numbered states, sending "RecordUndo" before each new one, and then compares what
 * each "Undo" brings back with its own list.
 */
using PigPath.Engine;
using PigPath.Game.Blocks;
using PigPath.Game.Common;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Blocks;

/// <summary>
/// The undo receivers of the switch block, the cannon and the score, each over three placements
/// ("RecordUndo", then a change) and three undos: each undo gives back the state recorded at its
/// placement, newest first.
/// </summary>
public class UndoReceiverTests
{
    /// <summary>
    /// Set writes state number i and returns the value it wrote, since an assignment is itself an
    /// expression; the test can therefore list that value without calling Get.
    /// </summary>
    private sealed record Receiver(Func<int, object?> Set, Func<object?> Get);

    private static Receiver Make(string kind, BlockLevel level)
    {
        switch (kind)
        {
            case "button":
            {
                var button = level.World.FindObjectsOfType<ButtonBlock>().First();
                // A bool has two values for four states: 0 is false, and 1 to 3 are true, so the
                // last undo is the one that changes it.
                return new Receiver(i => button.ButtonState = i > 0, () => button.ButtonState);
            }
            case "cannon":
            {
                var template = PigPath.Game.Content.Templates.PlacementTemplates.Get(level.World, 2)!;
                var block = level.World.Instantiate(template, new System.Numerics.Vector3(45f, 0f, 15f), System.Numerics.Quaternion.Identity, level.Cell(45, 15).Transform);
                var cannon = block.GetComponentInChildren<Cannon>()!;
                // State 0 is a cannon without an end point, so the last undo has to bring back
                // null.
                var marks = Enumerable.Range(0, 4).Select(i => i == 0 ? null : level.World.CreateObject("End" + i)).ToArray();
                return new Receiver(i => cannon.CannonEndPoint = marks[i], () => cannon.CannonEndPoint);
            }
            default:
            {
                var manager = level.World.CreateObject("ScoreManager");
                var score = manager.AddComponent<Score>();
                manager.AddComponent<GP_38_ScoreUndoReciever_Component>();
                return new Receiver(i => score.CurrentScore = 10 * i, () => score.CurrentScore);
            }
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("cannon")]
    [InlineData("score")]
    public void Three_placements_then_three_undos_give_back_each_recorded_state_newest_first(string kind)
    {
        var level = new BlockLevel("Switches");
        var r = Make(kind, level);
        level.F.Tw.Step(10);
        var seen = new List<object?> { r.Set(0) };
        var sender = level.World.Find("HUDCanvas")!;
        for (int i = 1; i <= 3; i++)
        {
            // Sent before the new state is set, so round i records state i - 1.
            level.World.Events.Send(sender, "RecordUndo", SendGroup.All);
            seen.Add(r.Set(i));
        }
        // State 3 stands when the first undo is sent, so the comparison starts at index 2. For the
        // score the undos give 20, 10 and 0.
        for (int i = 2; i >= 0; i--)
        {
            level.World.Events.Send(sender, "Undo", SendGroup.All);
            Assert.Equal(seen[i], r.Get());
        }
    }
}
