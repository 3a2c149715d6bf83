using PigPath.Engine.Animation;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Animation;

/// <summary>Records every animation event it receives, with the frame it came in.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Calls = new();
    private int Frame => World.Time.FrameCount;

    public void Ping() => Calls.Add($"Ping@{Frame}");
    public void Say(string text) => Calls.Add($"Say({text})@{Frame}");
    public void Count(int n) => Calls.Add($"Count({n})@{Frame}");
    public void Weigh(float f) => Calls.Add($"Weigh({f})@{Frame}");
    public void Take(object? o) => Calls.Add($"Take({o})@{Frame}");
    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A component with the kinds of members clips drive in the game.</summary>
public sealed class DriveTarget : Behaviour
{
    public float Progress;
    public bool Running;
    public int Index;
    public System.Numerics.Vector3 Offset;
    public Engine.Rendering.Color Tint = Engine.Rendering.Color.White;
    private float _scaling = 1f;
    public float Scaling { get => _scaling; set => _scaling = value; }
    public float ReadOnly => 3f;
}

internal static class AnimationFixtures
{
    /// <summary>An object with an animator running the controller; not stepped yet.</summary>
    public static (TestWorld World, Animator Animator) Animated(AnimatorController controller, string name = "Animated")
    {
        var tw = new TestWorld();
        var go = tw.World.CreateObject(name);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (tw, animator);
    }

    public static AnimationClip Still(string name, float length = 1f, bool loop = false) => new ClipBuilder(name, length).Looping(loop).Build();
}
