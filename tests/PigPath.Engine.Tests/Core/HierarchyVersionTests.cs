/*
 * Compares World.HierarchyVersion before and after an edit to a small scene. The theory picks one
 * edit by name and expects a different number; the other test changes pose, scale and name, runs
 * three frames, and expects the same number.
 */
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Core;

/// <summary>The hierarchy version rises with every change of the tree and stays put otherwise.</summary>
public class HierarchyVersionTests
{
    /// <summary>
    /// Each string must match a case in the switch below; one without a case would change nothing
    /// and fail the final check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "create", "reparent", "sibling order", "deactivate", "add component", "destroy",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_tree_raises_the_hierarchy_version(string change)
    {
        var tw = new TestWorld();
        GameObject a = null!, b = null!;
        tw.LoadScene("S", w =>
        {
            a = w.CreateObject("A");
            b = w.CreateObject("B", a.Transform);
            // Gives B a later sibling. Without it B would already be last, and SetAsLastSibling
            // would have nothing to move.
            w.CreateObject("C", a.Transform);
        });
        tw.Step();
        var world = tw.World;
        int before = world.HierarchyVersion;
        switch (change)
        {
            case "create": world.CreateObject("D", a.Transform); break;
            case "reparent": b.Transform.SetParent(null, worldPositionStays: true); break;
            case "sibling order": b.Transform.SetAsLastSibling(); break;
            case "deactivate": b.SetActive(false); break;
            case "add component": b.AddComponent<Recorder>(); break;
            // The object leaves the tree only at the end of the frame, hence the Step, which does
            // not raise the version by itself.
            case "destroy": world.Destroy(b); tw.Step(); break;
        }
        Assert.NotEqual(before, world.HierarchyVersion);
    }

    [Fact]
    public void Moving_renaming_and_stepping_leave_the_hierarchy_version_as_it_was()
    {
        var tw = new TestWorld();
        GameObject a = null!;
        tw.LoadScene("S", w => a = w.CreateObject("A"));
        tw.Step();
        int before = tw.World.HierarchyVersion;
        a.Transform.Position = new Vector3(1f, 2f, 3f);
        a.Transform.LocalScale = Vector3.Zero;
        a.Name = "Z";
        tw.Step(3);
        Assert.Equal(before, tw.World.HierarchyVersion);
    }
}
