using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Common;
using PigPath.Game.Content;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Tests.Level.Flow;

/// <summary>
/// A level played again must leave nothing of the old one alive: the window's renderer keeps the
/// card's copy of a mesh only while the game holds the mesh, so one stray reference would keep a
/// level's meshes (and their memory) for every restart of a long game.
/// </summary>
public class LevelReloadMemoryTests
{
    private static TestWorld Start()
    {
        var t = new TestWorld();
        t.World.Prefs.SetInt(PrefKeys.CurrentLanguage, 1);
        GameContent.Install(t.World);
        LaunchRequest.ThroughLoader(t.World, "Base_Level1");
        t.World.Scenes.LoadImmediately(LaunchRequest.FirstScene);
        Assert.True(t.StepUntil(() => t.World.Scenes.ActiveScene.Name == GameScenes.BaseGameplay, 120));
        t.Step(300);
        return t;
    }

    private static HashSet<Mesh> MeshesInUse(TestWorld t) =>
        t.World.FindObjectsOfType<Renderer>(includeInactive: true).Select(r => r.RenderMesh).OfType<Mesh>().ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Mesh>);

    [Fact]
    public void Playing_a_level_again_lets_the_old_levels_meshes_go()
    {
        var t = Start();
        var before = MeshesInUse(t);
        var weak = Track(before);
        before.Clear();

        for (int round = 0; round < 2; round++)
        {
            var loader = t.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
            var old = t.World.Scenes.ActiveScene;
            loader.LoadSpecificScene("Base_Level1");
            Assert.True(t.StepUntil(() => !ReferenceEquals(t.World.Scenes.ActiveScene, old), 300));
            t.Step(120);
        }

        var now = MeshesInUse(t);
        // The level makes meshes of its own (not only shared template meshes): those must go. (A
        // collection of a busy test run may have taken some already.)
        int own = weak.Count(w => !w.TryGetTarget(out var m) || !now.Contains(m));
        Assert.True(own > 0, "the level made no meshes of its own; the test shows nothing");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A template's meshes live as long as the content: a piece of random decor the first level
        // showed and the last did not is still held by its template, and is no level's own mesh.
        foreach (var path in t.World.Resources.Paths.ToList())
            if (t.World.Resources.Load<PigPath.Engine.GameObject>(path) is { } template)
                foreach (var r in template.GetComponentsInChildren<Renderer>(includeInactive: true))
                    if (r.RenderMesh is { } mesh) now.Add(mesh);
        int kept = weak.Count(w => w.TryGetTarget(out var m) && !now.Contains(m));
        Assert.True(kept == 0, $"{kept} meshes of the first level are still held after it was played again ({weak.Count} at first, {now.Count} now)");
    }

    private static void Go(TestWorld t, string where)
    {
        var loader = t.World.Find(ObjectNames.LoadingMask)!.GetComponent<SceneLoader>()!;
        var old = t.World.Scenes.ActiveScene;
        loader.LoadSpecificScene(where);
        Assert.True(t.StepUntil(() => !ReferenceEquals(t.World.Scenes.ActiveScene, old), 600), $"'{where}' did not open");
        t.Step(200);
    }

    // Apart, so that no local of the test's own frame holds the pen's objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<PigPath.Engine.GameObject>> VisitPenAndTrack(TestWorld t)
    {
        Go(t, SceneLoader.Hub);
        var pen = t.World.Scenes.ActiveScene;
        return t.World.FindObjectsOfType<PigPath.Engine.Transform>(includeInactive: true)
            .Where(x => ReferenceEquals(x.GameObject.Scene, pen))
            .Select(x => new WeakReference<PigPath.Engine.GameObject>(x.GameObject)).ToList();
    }

    [Fact]
    public void Going_back_from_the_pig_pen_to_a_level_lets_the_whole_pen_go()
    {
        var t = Start();
        var pen = VisitPenAndTrack(t);
        Go(t, "Base_Level1");
        int listeners = t.World.Events.ListenerCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int kept = pen.Count(w => w.TryGetTarget(out _));
        Assert.True(pen.Count > 100, "the pen had almost no objects; the test shows nothing");
        Assert.True(kept == 0, $"{kept} of the pig pen's {pen.Count} objects are still held in the level");

        // More visits leave the event bus as it was after the first.
        for (int round = 0; round < 2; round++)
        {
            Go(t, SceneLoader.Hub);
            Go(t, "Base_Level1");
        }
        Assert.Equal(listeners, t.World.Events.ListenerCount);
    }

    private static List<WeakReference<Mesh>> Track(HashSet<Mesh> meshes) => meshes.Select(m => new WeakReference<Mesh>(m)).ToList();
}
