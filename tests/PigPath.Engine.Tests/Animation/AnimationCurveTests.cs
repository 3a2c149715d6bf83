/*
 * Checks how clip curves drive transforms, component members, active flags and materials. Each
 * test builds a clip, hands it to Playing, steps the test world and reads the target's values. A
 * step is 1/30 s, so 15 steps reach 0.5 s. Child objects and components are added between Playing
 * and the first step, because a curve that finds no target logs a warning; one test delays its
 * target on purpose.
 */
using System.Numerics;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Animation.AnimationFixtures;

namespace PigPath.Engine.Tests.Animation;

public class AnimationCurveTests
{
    private const float Tol = 1e-4f;

    private static (TestWorld, Animator) Playing(AnimationClip clip)
    {
        // The clip sits in the controller's only state, so it plays from the first step without
        // any trigger or transition.
        var controller = new ControllerBuilder("C").State("S", clip).Build();
        return Animated(controller);
    }

    private static Transform Child(Transform parent, string name) => parent.World.CreateObject(name, parent).Transform;

    [Theory]
    // frames stepped, then the expected x of a position curve 0 -> 3 over 1 s
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(15, 1.5f)]
    [InlineData(30, 3f)]
    [InlineData(45, 3f)]   // a clip that does not loop holds its last value
    public void A_position_curve_interpolates_linearly_between_keys(int frames, float x)
    {
        // Y runs to 6 while X runs to 3, so Y is expected at twice X: 1.5 and 3 after 15 frames.
        var clip = new ClipBuilder("Slide", 1f).Position("", (0f, Vector3.Zero), (1f, new Vector3(3, 6, 0))).Build();
        var (tw, animator) = Playing(clip);
        tw.Step(frames);
        var p = animator.Transform.LocalPosition;
        if (frames > 0) { Assert.Equal(x, p.X, 3); Assert.Equal(2 * x, p.Y, 3); }
        else Assert.Equal(Vector3.Zero, p);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(30, 0f)]   // end of the first run = start of the second
    [InlineData(40, 1f)]
    public void A_looping_clip_starts_over(int frames, float x)
    {
        // The peak lies at 1/3 s, which is frame 10; frame 40 is 4/3 s and wraps round to the same
        // point.
        var clip = new ClipBuilder("Bob", 1f).Looping().Position("", 0, (0f, 0f), (1f / 3f, 1f), (1f, 0f)).Build();
        var (tw, animator) = Playing(clip);
        tw.Step(frames);
        Assert.Equal(x, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_single_axis_curve_keeps_the_other_axes()
    {
        // The number after the path picks the axis: 1 drives the position's Y, 0 the scale's X.
        var clip = new ClipBuilder("Lift", 1f).Position("", 1, (0f, 0f), (1f, 2f)).Scale("", 0, (0f, 1f), (1f, 3f)).Build();
        var (tw, animator) = Playing(clip);
        // The axes without a curve get values of their own (5 and 7, 4 and 4), so a curve that
        // wrote the whole vector would be caught.
        animator.Transform.LocalPosition = new Vector3(5, 0, 7);
        animator.Transform.LocalScale = new Vector3(1, 4, 4);
        tw.Step(30);
        Assert.Equal(new Vector3(5, 2, 7), animator.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 4, 4), animator.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Mesh/Flag")]   // child names
    [InlineData("1/0")]         // child indexes
    [InlineData("Mesh/0")]      // both
    public void Curves_reach_children_by_name_or_by_index(string path)
    {
        var clip = new ClipBuilder("Wave", 1f).Euler(path, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))).Build();
        var (tw, animator) = Playing(clip);
        // Base takes child index 0, which makes Mesh index 1; the path 1/0 thus leads to Flag just
        // as Mesh/Flag does.
        Child(animator.Transform, "Base");
        var flag = Child(Child(animator.Transform, "Mesh"), "Flag");
        tw.Step(15);
        Assert.Equal(45f, flag.LocalEulerAngles.Y, 2);
        Assert.Empty(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Euler_curves_turn_all_the_way_round_and_quaternion_curves_take_the_short_way()
    {
        // As quaternions, 0 and 360 degrees are the same rotation, so A reaches 180 halfway only
        // if the angles themselves are interpolated.
        var spin = new ClipBuilder("Spin", 1f)
            .Euler("A", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Rotation("B", (0f, Quaternion.Identity), (1f, EulerMath.FromEuler(0, 270, 0)))
            .Build();
        var (tw, animator) = Playing(spin);
        var a = Child(animator.Transform, "A");
        var b = Child(animator.Transform, "B");
        tw.Step(15);
        Assert.Equal(180f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(315f, b.LocalEulerAngles.Y, 2); // -45: halfway along the 90 degree arc
    }

    [Fact]
    public void Fields_and_properties_of_components_are_driven_by_type_and_name()
    {
        var clip = new ClipBuilder("Open", 1.5f)
            .Curve<DriveTarget>("", nameof(DriveTarget.Progress), (0f, 0f), (1.5f, 1f))
            .Curve<DriveTarget>("", nameof(DriveTarget.Running), (0f, true), (1.5f, false))
            .Curve<DriveTarget>("", nameof(DriveTarget.Index), (0f, 0), (0.5f, 7))
            .Curve<DriveTarget>("", nameof(DriveTarget.Scaling), (0f, 1f), (1f, 2f))
            .Curve<DriveTarget>("", nameof(DriveTarget.Offset), (0f, Vector3.Zero), (1.5f, new Vector3(3, 0, 0)))
            .Curve<DriveTarget>("", nameof(DriveTarget.Tint), 3, (0f, 1f), (1.5f, 0f))
            .Build();
        var (tw, animator) = Playing(clip);
        var target = animator.GameObject.AddComponent<DriveTarget>();

        // A third of the 1.5 s clip has passed, so Progress is 1/3, Offset.X is 3 × 1/3 = 1 and
        // alpha is 1 − 1/3. Scaling has its last key at 1 s and is halfway, at 1.5, while Index
        // has just reached its key at 0.5 s.
        tw.Step(15); // 0.5 s
        Assert.Equal(1f / 3f, target.Progress, 3);
        Assert.True(target.Running);
        Assert.Equal(7, target.Index);
        Assert.Equal(1.5f, target.Scaling, 3);
        Assert.Equal(1f, target.Offset.X, 3);
        Assert.Equal(2f / 3f, target.Tint.A, 3);
        // The tint curve drives component 3, alpha, alone, so red must stay at 1 while alpha
        // falls.
        Assert.Equal(1f, target.Tint.R);

        tw.Step(30); // 1.5 s: the end keys
        Assert.Equal(1f, target.Progress, 4);
        Assert.False(target.Running);
        Assert.Equal(0f, target.Tint.A, 4);
    }

    [Fact]
    public void Step_curves_hold_each_key_until_the_next()
    {
        var clip = new ClipBuilder("Blink", 1f).Active("Eye", (0f, true), (0.5f, false), (0.8f, true)).Build();
        var (tw, animator) = Playing(clip);
        var eye = Child(animator.Transform, "Eye").GameObject;
        var seen = new List<bool>();
        for (int i = 0; i < 30; i++) { tw.Step(); seen.Add(eye.ActiveSelf); }
        // The eye is off from 0.5 s up to, but not including, 0.8 s: frames 15 to 23 are off and
        // frame 24 is on again. The 1e-6 margin keeps rounding in f / 30f from moving a key by one
        // frame.
        Assert.Equal(Enumerable.Range(1, 30).Select(f => f / 30f < 0.5f - 1e-6f || f / 30f >= 0.8f - 1e-6f), seen);
    }

    [Fact]
    public void A_colour_curve_writes_the_renderers_own_material()
    {
        var shared = new Material("Shared", ShadingKind.Lit, Color.White);
        var clip = new ClipBuilder("Fade", 1f).MaterialColor("", (0f, Color.White), (1f, Color.Clear)).MaterialFloat("", "_AmbientPower", (0f, 0f), (1f, 2f)).Build();
        var (tw, animator) = Playing(clip);
        var r = animator.GameObject.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        tw.Step(15);
        Assert.Equal(0.5f, r.SharedMaterial!.Color.A, 2);
        Assert.Equal(1f, r.SharedMaterial.GetFloat("_AmbientPower"), 2);
        // The material assigned above is still white although the renderer's has faded, so the
        // curve wrote to a separate one and other users of the shared material would not fade with
        // it.
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void A_curve_whose_target_is_missing_logs_once_and_binds_when_the_target_appears()
    {
        var clip = new ClipBuilder("Late", 1f).Looping().Position("Late/Child", 0, (0f, 0f), (1f, 1f)).Curve<DriveTarget>("", "NoSuchMember", (0f, 0f)).Build();
        var (tw, animator) = Playing(clip);
        animator.GameObject.AddComponent<DriveTarget>();
        tw.Step(5);
        var warnings = tw.Lines(LogLevel.Warning).ToList();
        // One warning is for the missing object and one for the unknown member; five frames have
        // passed, so neither is repeated per frame.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Animator on 'Animated': clip 'Late' has no object at path 'Late/Child'", warnings);
        var late = Child(Child(animator.Transform, "Late"), "Child");
        tw.Step(1);
        // The sixth frame ends at 6/30 = 0.2 s, where the curve from 0 to 1 stands at 0.2: a
        // target bound late joins at the clip's current time, not at its start.
        Assert.Equal(0.2f, late.LocalPosition.X, 3);
        Assert.Equal(2, tw.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_read_only_member_is_reported_rather_than_written()
    {
        var clip = new ClipBuilder("Bad", 1f).Curve<DriveTarget>("", nameof(DriveTarget.ReadOnly), (0f, 1f)).Build();
        var (tw, animator) = Playing(clip);
        animator.GameObject.AddComponent<DriveTarget>();
        // Two steps, so that a report made in every frame would show up as a second warning.
        tw.Step(2);
        Assert.Single(tw.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_curve_that_deactivates_its_own_object_stops_the_animator_cleanly()
    {
        var clip = new ClipBuilder("Vanish", 1f).Active("", (0f, true), (0.5f, false)).Build();
        var (tw, animator) = Playing(clip);
        // Frame 15 reaches the key at 0.5 s and switches the object off; the five frames after it
        // check that the world steps on without an error once the animator has left the animation
        // count.
        tw.Step(20);
        Assert.False(animator.GameObject.ActiveSelf);
        Assert.Equal(0, tw.World.Animation.Count);
        Assert.Empty(tw.Lines(LogLevel.Error));
    }
}
