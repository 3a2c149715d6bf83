using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Core;

/// <summary>A watched transform reports every move of its own or of an ancestor since its position was read.</summary>
public class WatchedMoveTests
{
    [Fact]
    public void Moves_of_a_watched_transform_and_its_ancestors_raise_the_count_and_others_do_not()
    {
        var tw = new TestWorld();
        GameObject root = null!, child = null!, other = null!;
        tw.LoadScene("S", w =>
        {
            root = w.CreateObject("Root");
            child = w.CreateObject("Child", root.Transform);
            other = w.CreateObject("Other");
        });
        tw.Step();
        var world = tw.World;
        child.Transform.WatchMoves = true;
        _ = child.Transform.Position;

        int count = world.WatchedMoves;
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(count, world.WatchedMoves);

        root.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.True(world.WatchedMoves > count);
        count = world.WatchedMoves;
        _ = child.Transform.Position; // read: the next move of the parent is told again
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        Assert.True(world.WatchedMoves > count);
        count = world.WatchedMoves;
        child.Transform.LocalScale = Vector3.Zero;
        Assert.True(world.WatchedMoves > count);
    }
}
