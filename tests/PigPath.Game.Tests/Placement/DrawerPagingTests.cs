/*
 * Checks the arrows that page a row of block buttons sideways. A click sends a ScrollBlockButtons
 * offset, hides the pressed arrow and blocks further presses; the first WheelFinished report ends
 * the slide, and the other arrow then pops in. Most tests use buttons that do not move, so they
 * must call WheelFinished themselves and step past the pop-in before the next click counts. Tests
 * with real icon wheels, or with the full gameplay drawer, let the buttons report on their own.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Content.Templates;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class DrawerPagingTests
{
    /// <summary>A button container with n laid-out buttons (band i at i × 0.2) and the two arrows in their holders.</summary>
    private sealed class Drawer
    {
        public TestWorld Tw = new();
        public GameObject Container = null!;
        public GP_22_BuildDrawerSwipe_Component Paging = null!;
        public GameObject RightHolder = null!, LeftHolder = null!, Right = null!, Left = null!;
        /// <summary>
        /// Each offset sent by the paging, in order; its length tells how many presses were
        /// accepted.
        /// </summary>
        public readonly List<Vector2> Offsets = new();
        public int Finished;

        public GP_22_BuildDrawerSwipe Graph => (GP_22_BuildDrawerSwipe)Paging.Graph;

        /// <summary>
        /// With wheels false nothing answers the scroll event, so a slide lasts until the test
        /// calls WheelFinished.
        /// </summary>
        public Drawer(int n, float speed = 0.1f, float bounceSpeed = 0.1f, bool wheels = false)
        {
            Tw.LoadScene("Paging", w =>
            {
                Container = w.CreateObject("DrawerButtons");
                Container.AddComponent<RectTransform>();
                for (int i = 0; i < n; i++)
                {
                    var b = w.CreateObject("BlockIconScaler (" + (i + 1) + ")", Container.Transform);
                    // Each button is a fifth of the container wide, so five fill it and the sixth
                    // begins at 1.0, just past the right edge.
                    b.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(i * 0.2f, 0f), new Vector2(i * 0.2f + 0.2f, 1f), Vector2.Zero, Vector2.Zero);
                    if (wheels)
                    {
                        var wheel = b.AddComponent<Anim_12_IconWheel_Component>();
                        wheel.Scroll_Speed = 0.2f;
                        wheel.Bounce_Speed = 0.1f;
                        wheel.Bounce = new Vector2(0.05f, 0f);
                    }
                }
                RightHolder = w.CreateObject("RightArrowScaler");
                // The right arrow is the left one mirrored, so its full size is -1 in x; the
                // paging has to bring it back to that and not to one.
                RightHolder.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                Right = w.CreateObject("Arrow", RightHolder.Transform);
                Right.AddComponent<Button>();
                LeftHolder = w.CreateObject("LeftArrowScaler");
                // Scale zero is how an arrow is hidden; the row starts at its left end, so there
                // is nothing to page back to.
                LeftHolder.Transform.LocalScale = Vector3.Zero;
                Left = w.CreateObject("Arrow", LeftHolder.Transform); // no button yet: the paging gives it one
                Paging = Container.AddComponent<GP_22_BuildDrawerSwipe_Component>();
                Paging.Right_Button = Right;
                Paging.Left_Button = Left;
                Paging.Speed = speed;
                Paging.Bounce_Speed = bounceSpeed;
                w.Events.On<Vector2>(Container, "ScrollBlockButtons", v => Offsets.Add(v));
                w.Events.On(Container, "WheelFinished", () => Finished++);
            });
            // Lets the paging start and attach its click handlers before a test presses an arrow.
            Tw.Step(2);
        }

        public void Click(GameObject arrow) => arrow.GetComponent<Button>()!.Click();

        /// <summary>
        /// Sent upwards from the first button, the way a wheel on a button reports, so it needs at
        /// least one button in the container.
        /// </summary>
        public void WheelFinished() => Tw.World.Events.Send(Container.Transform.GetChild(0).GameObject, "WheelFinished", SendGroup.Up);
    }

    [Theory]
    [InlineData(6, -0.2f)]
    [InlineData(8, -0.6f)]
    [InlineData(12, -1.4f)]
    [InlineData(5, 0f)]
    public void An_arrow_shifts_by_one_slot_per_button_beyond_the_fifth(int n, float right)
    {
        // The offset is 0.2 for each button beyond five: eight buttons give -(8 - 5) × 0.2 = -0.6,
        // and five give no shift.
        var d = new Drawer(n);
        d.Click(d.Right);
        d.WheelFinished();
        // The pop-in takes 0.2 s, about 6 frames; a click on the left arrow before its end would
        // be ignored.
        d.Tw.Step(15);
        d.Click(d.Left);
        Assert.Equal(2, d.Offsets.Count);
        Assert.Equal(right, d.Offsets[0].X, 5);
        Assert.Equal(-right, d.Offsets[1].X, 5);
        Assert.Equal(0f, d.Offsets[0].Y);
    }

    [Fact]
    public void The_pressed_arrow_vanishes_and_the_other_pops_in_after_the_first_report()
    {
        var d = new Drawer(8);
        d.Click(d.Right);
        Assert.Equal(Vector3.Zero, d.RightHolder.Transform.LocalScale);
        Assert.Same(d.Left, d.Paging.Next_button);
        Assert.True(d.Graph.WheelAnimating);

        d.WheelFinished();
        d.WheelFinished(); // every button reports; only the first counts
        Assert.False(d.Graph.WheelAnimating);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            d.Tw.Step();
            seen.Add(d.LeftHolder.Transform.LocalScale.X);
        }
        // grow 0 → 1.5 over 0.1 s (never writing 1.5 itself), settle 1.5 → 1 over 0.1 s, ending at exactly 1
        Assert.Equal(0f, seen[0], 4);
        // One frame is a third of the 0.1 s growth, so the scale is a third of 1.5.
        Assert.Equal(0.5f, seen[1], 3);
        // The peak is reached by the settling phase, which starts from 1.5.
        Assert.Equal(1.5f, seen.Max(), 3);
        Assert.Equal(Vector3.One, d.LeftHolder.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, d.RightHolder.Transform.LocalScale);

        // The way back must hide the left arrow and restore the right one with its mirrored scale.
        d.Click(d.Left);
        Assert.Equal(Vector3.Zero, d.LeftHolder.Transform.LocalScale);
        d.WheelFinished();
        d.Tw.Step(12);
        Assert.Equal(new Vector3(-1f, 1f, 1f), d.RightHolder.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0.1f, 1.5f)] // no grow time: 1.5 in the first step after the slide
    [InlineData(0f, 0f, 1f)]     // no times at all: at its size in that step
    public void Zero_pop_times_show_the_arrow_in_the_first_step(float speed, float bounce, float firstScale)
    {
        // A zero time must skip its phase and not divide by it: without growth the arrow starts at
        // 1.5, and without settling either it is at 1 straight away.
        var d = new Drawer(8, speed, bounce);
        d.Click(d.Right);
        d.WheelFinished();
        d.Tw.Step();
        Assert.Equal(firstScale, d.LeftHolder.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_press_while_the_drawer_slides_or_its_arrow_pops_in_is_ignored(int framesAfterTheSlide)
    {
        // Growing and settling take 0.4 s together, about 12 frames, so both 0 and 2 frames after
        // the report fall inside the pop-in.
        var d = new Drawer(8, speed: 0.2f, bounceSpeed: 0.2f);
        d.Click(d.Right);
        d.Tw.Step();
        d.Click(d.Right);
        d.Click(d.Left);
        Assert.Single(d.Offsets);
        d.WheelFinished();
        d.Tw.Step(framesAfterTheSlide);
        // The left arrow is popping in: a press now would shift the row a second time.
        d.Click(d.Left);
        Assert.Single(d.Offsets);
        // Past the end of the pop-in, so the next press on the left arrow is accepted.
        d.Tw.Step(20);
        Assert.Equal(Vector3.Zero, d.RightHolder.Transform.LocalScale);
        Assert.Equal(Vector3.One, d.LeftHolder.Transform.LocalScale);
        d.Click(d.Left);
        Assert.Equal(2, d.Offsets.Count);
        // The two offsets cancel out, which brings the row back to where it began; an extra
        // accepted press would leave it displaced.
        Assert.Equal(0f, d.Offsets[0].X + d.Offsets[1].X, 5);
    }

    [Fact]
    public void A_report_without_a_press_changes_nothing()
    {
        // No press means no slide is under way, so the report must not make the hidden arrow
        // appear.
        var d = new Drawer(8);
        d.WheelFinished();
        d.Tw.Step(10);
        Assert.Equal(Vector3.Zero, d.LeftHolder.Transform.LocalScale);
        Assert.Equal(new Vector3(-1f, 1f, 1f), d.RightHolder.Transform.LocalScale);
    }

    [Fact]
    public void A_container_without_buttons_ignores_a_press()
    {
        var d = new Drawer(0);
        d.Click(d.Right);
        Assert.Empty(d.Offsets);
        // The arrow must stay visible too: with no button to report back, a started slide would
        // never end.
        Assert.Equal(new Vector3(-1f, 1f, 1f), d.RightHolder.Transform.LocalScale);
    }

    [Fact]
    public void The_click_handler_follows_the_arrow_and_leaves_while_the_paging_is_off()
    {
        var d = new Drawer(8);
        // Made without a Button, so the paging has to add one as well as move its handler here.
        var other = d.Tw.World.CreateObject("OtherArrow", d.RightHolder.Transform);
        d.Paging.Right_Button = other;
        // The changed field is picked up during a step, not at the assignment.
        d.Tw.Step();
        d.Click(d.Right);
        Assert.Empty(d.Offsets);
        d.Click(other);
        Assert.Single(d.Offsets);
        // Let the slide end, so the next presses are not ignored for being made during it.
        d.WheelFinished();
        d.Tw.Step(15);

        // Switching off takes the handlers away at once, and switching on puts them back at once;
        // no step is needed in between.
        d.Paging.Enabled = false;
        d.Click(other);
        d.Click(d.Left);
        Assert.Single(d.Offsets);
        d.Paging.Enabled = true;
        d.Click(d.Left);
        Assert.Equal(2, d.Offsets.Count);
    }

    [Fact]
    public void Every_button_slides_and_the_row_moves_as_one_strip()
    {
        var d = new Drawer(8, wheels: true);
        d.Click(d.Right);
        // Waits for the reports of all eight wheels, with 60 frames as the limit; Finished counts
        // them as they reach the container.
        d.Tw.StepUntil(() => d.Finished == 8, 60);
        Assert.Equal(8, d.Finished);
        for (int i = 0; i < 8; i++)
        {
            var rect = d.Container.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!;
            // The whole row moves by -0.6, so button 0 goes from 0..0.2 to -0.6..-0.4 and button 7
            // ends at 0.8..1.0, the last slot in view.
            Assert.Equal(i * 0.2f - 0.6f, rect.AnchorMin.X, 4);
            Assert.Equal(i * 0.2f - 0.4f, rect.AnchorMax.X, 4);
        }
        d.Tw.Step(10);
        Assert.Equal(Vector3.One, d.LeftHolder.Transform.LocalScale);
    }

    [Fact]
    public void In_the_gameplay_drawer_the_right_arrow_pages_eight_blocks()
    {
        var tw = new TestWorld();
        PlacementTemplates.Register(tw.World);
        tw.LoadScene("Drawer", PlacementSceneObjects.Build);
        var set = tw.World.Find("DrawerSet")!.GetComponent<GP_23_BlockDrawerSet_Component>()!;
        // Entries with a count of zero get no button, so twelve entries give the eight buttons
        // counted below.
        set.AvailableBlocks = Enumerable.Range(0, 12).Select(i => i < 8 ? "1:2" : "1:0").ToArray();
        tw.Step();
        tw.World.Events.Send(set.GameObject, "LevelStart", SendGroup.All);
        // Leaves time for the drawer to fill and for the right arrow to reach its full size before
        // it is pressed.
        tw.Step(30);
        var right = tw.World.Find("RightArrowScaler")!;
        Assert.Equal(new Vector3(-1f, 1f, 1f), right.Transform.LocalScale);

        right.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Click();
        tw.Step(60);
        var buttons = tw.World.Find("DrawerButtons")!.Transform;
        Assert.Equal(8, buttons.ChildCount);
        Assert.Equal(-0.6f, buttons.GetChild(0).GameObject.GetComponent<RectTransform>()!.AnchorMin.X, 4);
        // The last button ends flush with the right edge, so one press shows the end of the row
        // without a gap.
        Assert.Equal(1.0f, buttons.GetChild(7).GameObject.GetComponent<RectTransform>()!.AnchorMax.X, 4);
        Assert.Equal(Vector3.Zero, right.Transform.LocalScale);
        Assert.Equal(Vector3.One, tw.World.Find("LeftArrowScaler")!.Transform.LocalScale);
    }
}
