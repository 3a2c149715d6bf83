/*
 * Presses switches in the "Switches" level and follows what happens to the gates and bridges
 * linked to them. Press passes a pig straight to the switch's graph, so no pig has to walk there,
 * and Broadcast sends an undo event to all and steps once. "RecordUndo" has to go out before
 * Press, or there is no earlier state to return to. Gate and bridge states are read from one
 * animator flag, which the tests also set to give a gate its starting value.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Game.Blocks;
using PigPath.Game.Common;

namespace PigPath.Game.Tests.Blocks;

/// <summary>Switches press, flip their gates and bridges, and give them back on undo.</summary>
public class SwitchTests
{
    /// <summary>
    /// Blocks of a kind share a name, so the place picks one out. The 0.1 tolerance absorbs float
    /// error, and First throws if no block stands there.
    /// </summary>
    private static GameObject At(BlockLevel level, string name, float x, float z) =>
        level.World.FindObjectsOfType<Transform>().Select(t => t.GameObject)
            .First(g => g.Name == name && MathF.Abs(g.Transform.Position.X - x) < 0.1f && MathF.Abs(g.Transform.Position.Z - z) < 0.1f);

    /// <summary>
    /// For a gate true means open, for a draw bridge lowered.
    /// </summary>
    private static bool Anim(GameObject block) => block.GetComponent<Animator>()!.GetBool(ButtonBlock.BlockAnim);

    private static GameObject APig(BlockLevel level)
    {
        Assert.True(level.F.Tw.StepUntil(() => level.World.Find("PIGS")?.Transform.ChildCount > 0, 300));
        return level.World.Find("PIGS")!.Transform.GetChild(0).GameObject;
    }

    private static void Press(GameObject switchBlock, GameObject pig) =>
        switchBlock.GetComponent<ButtonBlock>()!.SwitchObject!.GetComponent<GP_19_Switch_Component>()!.Graph.Enter(pig);

    private static void Broadcast(BlockLevel level, string name)
    {
        level.World.Events.Send(level.World.Find("HUDCanvas")!, name, SendGroup.All);
        level.F.Tw.Step(1);
    }

    [Fact]
    public void A_press_flips_two_gates_and_a_bridge_one_a_step_and_undo_gives_each_its_value_before_the_press()
    {
        var level = new BlockLevel("Switches");
        var sw = At(level, CellNames.Switch, 90, 15);
        var g1 = At(level, CellNames.Gate, 90, 30);
        var g2 = At(level, CellNames.Gate, 90, 45);
        var bridge = At(level, CellNames.DrawBridge, 90, 60);
        // One gate stands open before the press: the press closes it, the undo opens it again.
        g2.GetComponent<Animator>()!.SetBool(ButtonBlock.BlockAnim, true);
        var pig = APig(level);
        Broadcast(level, "RecordUndo");
        Press(sw, pig);
        // The first link flips inside Press, before any step is taken; the other two follow one a
        // step, so three steps are enough for them.
        Assert.True(Anim(g1));
        level.F.Tw.Step(3);
        Assert.False(Anim(g2));
        Assert.True(Anim(bridge));
        Assert.True(sw.GetComponent<ButtonBlock>()!.ButtonState);
        level.F.Tw.Step(30);
        // The press uses up its pig. Depending on the moment it is either gone already or still
        // marked for destruction, and both count.
        Assert.True(!pig.IsAlive() || pig.IsPendingDestroy);
        // Lowered: the deck block is there.
        Assert.True(bridge.GetComponent<DrawBridge>()!.Spawnblock!.ActiveSelf);
        Broadcast(level, "Undo");
        Assert.False(sw.GetComponent<ButtonBlock>()!.ButtonState);
        Assert.False(Anim(g1));
        Assert.True(Anim(g2));
        Assert.False(Anim(bridge));
        // The flags are back after the broadcast's single step, but the deck block is looked at
        // only after another 30, as it was on the way down.
        level.F.Tw.Step(30);
        Assert.False(bridge.GetComponent<DrawBridge>()!.Spawnblock!.ActiveSelf);
    }

    /// <summary>
    /// Both starting values are needed: an undo that simply shut the gate would pass with false and
    /// fail with true.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undo_of_a_press_on_one_link_restores_that_gates_value_before_the_press(bool openBefore)
    {
        var level = new BlockLevel("Switches");
        var sw = At(level, CellNames.Switch, 105, 15);
        var gate = At(level, CellNames.Gate, 105, 30);
        gate.GetComponent<Animator>()!.SetBool(ButtonBlock.BlockAnim, openBefore);
        var pig = APig(level);
        Broadcast(level, "RecordUndo");
        Press(sw, pig);
        Assert.Equal(!openBefore, Anim(gate));
        Broadcast(level, "Undo");
        Assert.Equal(openBefore, Anim(gate));
    }

    [Fact]
    public void A_pressed_switch_lets_a_second_pig_be()
    {
        var level = new BlockLevel("Switches");
        var sw = At(level, CellNames.Switch, 105, 15);
        var gate = At(level, CellNames.Gate, 105, 30);
        var pig = APig(level);
        Press(sw, pig);
        Assert.True(Anim(gate));
        var other = level.World.Instantiate(pig);
        other.Name = "Piggy9";
        // A switch that reacted again would flip the gate back to shut and use up this pig too;
        // the two checks below rule out both.
        Press(sw, other);
        Assert.True(Anim(gate));
        Assert.False(other.IsPendingDestroy);
    }
}
