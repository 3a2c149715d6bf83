/*
 * Checks that pointer input reaches objects with colliders in the world, not only interface
 * graphics. Scene sets up a camera, a box and a Tapped component that records the pointer events
 * it gets. Each test scripts taps or mouse moves at screen pixels, steps the world through those
 * frames and reads the record. The table of cases changes one thing in the scene at a time, such
 * as a layer, a trigger or a graphic in front.
 */
using System.Numerics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using static PigPath.Engine.Tests.UI.UIFixture;

namespace PigPath.Engine.Tests.UI;

public class WorldPointerTests
{
    public sealed class Tapped : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public Vector3 LastPoint;
        public bool LastWasWorld;

        /// <summary>
        /// Each event overwrites the point and the world flag, so a test that reads them sees those
        /// of the latest event only.
        /// </summary>
        private void Add(string e, PointerEventData d)
        {
            Events.Add(e);
            LastPoint = d.WorldPosition;
            LastWasWorld = d.IsWorldHit;
        }

        public void OnPointerDown(PointerEventData d) => Add("down", d);
        public void OnPointerUp(PointerEventData d) => Add("up", d);
        public void OnPointerClick(PointerEventData d) => Add("click", d);
        public void OnPointerEnter(PointerEventData d) => Add("enter", d);
        public void OnPointerExit(PointerEventData d) => Add("exit", d);
    }

    /// <summary>A camera at z = -10 looking along +z at a unit box at the origin, on the given layer.</summary>
    private static (TestWorld tw, Tapped tapped, BoxCollider box) Scene(int layer = 0)
    {
        var tw = World();
        var cam = tw.World.CreateObject("Main Camera");
        // With this tag the camera is the one the cases reach as the world's main camera, through
        // which the pointer's rays are cast.
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var pig = tw.World.CreateObject("PenPig");
        pig.Layer = layer;
        var box = pig.AddComponent<BoxCollider>();
        var tapped = pig.AddComponent<Tapped>();
        return (tw, tapped, box);
    }

    /// <summary>
    /// On the 1280 x 720 screen the centre looks straight at the box at the origin; the corner's
    /// ray passes well beside it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360), Corner = new(10, 10);

    /// <summary>
    /// The box stands on layer 23 here, and the mask ~(1 &lt;&lt; 23) clears that one bit, so the
    /// camera sees every other layer. The graphic at (-600, -320) is 50 units square around pixel
    /// (40, 40), far from the tap at the centre.
    /// </summary>
    public static TheoryData<string, Action<TestWorld, Tapped, BoxCollider>, Vector2, string[]> Cases => new()
    {
        { "a tap on the collider", (_, _, _) => { }, Centre, new[] { "enter", "down", "up", "click", "exit" } },
        { "a tap beside it", (_, _, _) => { }, Corner, Array.Empty<string>() },
        { "a trigger collider is tapped too", (_, _, b) => b.IsTrigger = true, Centre, new[] { "enter", "down", "up", "click", "exit" } },
        { "a disabled collider is not", (_, _, b) => b.Enabled = false, Centre, Array.Empty<string>() },
        { "a layer the camera does not see is not", (tw, _, b) => tw.World.Rendering.MainCamera!.CullingMask = ~(1 << 23), Centre, Array.Empty<string>() },
        { "an interface graphic over it takes the tap", (tw, _, _) => Image(Canvas(tw), "Blocker", new(300, 300)), Centre, Array.Empty<string>() },
        { "a pass-through graphic over it lets the tap reach it", (tw, _, _) => Image(Canvas(tw), "Label", new(300, 300), raycast: false), Centre, new[] { "enter", "down", "up", "click", "exit" } },
        { "an interface graphic elsewhere changes nothing", (tw, _, _) => Image(Canvas(tw), "Corner", new(50, 50), new(-600, -320)), Centre, new[] { "enter", "down", "up", "click", "exit" } },
        { "without a camera nothing is hit", (tw, _, _) => tw.World.Rendering.MainCamera!.Enabled = false, Centre, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pointer_events_reach_colliders_through_the_main_camera(string because, Action<TestWorld, Tapped, BoxCollider> change, Vector2 at, string[] expected)
    {
        var (tw, tapped, box) = Scene(layer: 23);
        // The change is made before the first step, so the tap already meets the altered scene.
        change(tw, tapped, box);
        tw.Script!.Tap(1, at);
        tw.Step(3);
        // The case's name goes into the message along with the events received, as a bare
        // comparison would not say which arrived.
        Assert.True(expected.SequenceEqual(tapped.Events), $"{because}: got {string.Join(", ", tapped.Events)}");
    }

    [Fact]
    public void A_world_hit_carries_the_point_on_the_collider()
    {
        var (tw, tapped, _) = Scene();
        // After one frame the latest event is the press, so the point read is the press's. The ray
        // from z = -10 meets the unit box at its near face, z = -0.5.
        tw.Script!.Press(1, 0, Centre);
        tw.Step();
        Assert.True(tapped.LastWasWorld);
        Assert.Equal(-0.5f, tapped.LastPoint.Z, 1e-3f);
        Assert.Equal(0f, tapped.LastPoint.X, 1e-3f);
        Assert.False(tw.World.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void A_mouse_hovering_a_collider_enters_and_leaves_it()
    {
        var (tw, tapped, _) = Scene();
        // Nothing moves in frame 3, and resting on the box adds no second enter. No button is
        // pressed, so there is no down, up or click either.
        tw.Script!.MouseMove(1, Corner).MouseMove(2, Centre).MouseMove(4, Corner);
        tw.Step(4);
        Assert.Equal(new[] { "enter", "exit" }, tapped.Events);
    }
}
