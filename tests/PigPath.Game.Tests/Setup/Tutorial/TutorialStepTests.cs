/*
 * Exercises three tutorial helpers, each in its own small scene: the button that dismisses a panel
 * and enables camera movement, the hand that glides towards a target, and the tips that change on
 * a timer. Dismiss, Hand and Tips build those scenes, and their flags leave objects out so that
 * tests can see where the behaviour stops. Dismiss also runs the first frame, whereas Hand and
 * Tips leave that to the test, which can set inputs beforehand. Dismiss results are checked right
 * after the click, while the hand and the tips change only as frames are stepped.
 */
using System.Numerics;
using PigPath.Engine.Diagnostics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Level.Text;
using PigPath.Game.Setup.Camera;
using PigPath.Game.Setup.Tutorial;
using RenderCamera = PigPath.Engine.Rendering.Camera;
using TranslationStorage = PigPath.Game.Level.Text.GoogleSheets.TranslationStorage;

namespace PigPath.Game.Tests.Setup.Tutorial;

public class TutorialStepTests
{
    /// <summary>
    /// Anchors come from float projection and interpolation, so they are compared within a margin
    /// rather than exactly.
    /// </summary>
    private const float Tolerance = 1e-5f;
    private readonly TestWorld _t = new();

    private static void Table(World w)
    {
        w.Prefs.SetInt(PrefKeys.CurrentLanguage, Languages.English);
        var sheets = w.CreateObject(ObjectNames.GoogleSheets).AddComponent<GoogleSheets>();
        // The rows cover indexes 0 to 130, and 130 is the highest tip code, so a shorter table
        // would leave some tips without a row.
        for (int i = 0; i < 131; i++) sheets.Translations.Add(new TranslationStorage("text " + i, "", "", "", "", "", "", "", "", ""));
    }

    // ---- dismiss ----

    private sealed class DismissScene
    {
        public HUD_08_TutorialButton1_Component Button = null!;
        public GameObject Overlay = null!;
        /// <summary>
        /// This field and the two below stay null when Dismiss was told to leave the object out, so
        /// tests check the matching flag first.
        /// </summary>
        public Animator? Panel;
        public GP_07_CameraMovement_Component? Movement;
        public GameObject? Drawer;
    }

    private DismissScene Dismiss(bool panel = true, bool rail = true, bool drawer = true)
    {
        var s = new DismissScene();
        _t.LoadScene("Dismiss", w =>
        {
            if (panel)
            {
                s.Panel = w.CreateObject(ObjectNames.Tutorial).AddComponent<Animator>();
                // The flag starts true, as for an open panel, so a later false can only come from
                // the button's chain. The movement below starts disabled for the same reason.
                s.Panel.Controller = new ControllerBuilder("Tutorial").Bool("Tutorial", true).Layer("Base").State("Idle").Default("Idle").Build();
            }
            if (rail)
            {
                s.Movement = w.CreateObject("CameraRail").AddComponent<GP_07_CameraMovement_Component>();
                s.Movement.Enabled = false;
            }
            if (drawer) s.Drawer = w.CreateObject(ObjectNames.BuildDrawer);
            s.Overlay = w.CreateObject("BuildDrawerBlock");
            var button = w.CreateObject("TutorialButton");
            button.AddComponent<Button>();
            s.Button = button.AddComponent<HUD_08_TutorialButton1_Component>();
            s.Button.BuildDrawerBlock = s.Overlay;
        });
        // Lets the components start before the first click; the click frames in the tests are
        // counted from here.
        _t.Step();
        return s;
    }

    /// <summary>Frame of each click after the scene's first frame; the hand-over holds after every one.</summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 1, 30, 31 })]
    public void Each_dismiss_click_closes_the_panel_and_hands_the_camera_to_the_player(int[] clickFrames)
    {
        var s = Dismiss();
        int frame = 0;
        foreach (int at in clickFrames)
        {
            // The rows give absolute frame numbers, so only the difference is stepped: { 1, 30, 31
            // } advances 1, 29 and 1 frames.
            _t.Step(at - frame);
            frame = at;
            // Undoes what the previous click did to the panel and the camera, so each click has to
            // close, enable and assign again instead of passing on old state.
            s.Panel!.SetBool("Tutorial", true);
            s.Movement!.Enabled = false;
            s.Movement.DragManager = null;
            // No frame is stepped between the click and the checks: the whole chain must finish
            // inside this call.
            s.Button.Graph.OnClick();
            Assert.Equal(Vector3.Zero, s.Overlay.Transform.LocalScale);
            Assert.False(s.Panel.GetBool("Tutorial"));
            Assert.True(s.Movement.Enabled);
            Assert.Same(s.Drawer, s.Movement.DragManager);
            // The busy flag has to be released at the end of the chain, or the next click in the
            // row would be ignored.
            Assert.False(s.Button.clicked);
        }
    }

    /// <summary>
    /// Each row removes one object. The overlay collapses first in all cases, then come the panel,
    /// the camera movement and its drag manager, so whatever precedes the gap still happens.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]   // no panel: the chain stops with the button still busy
    [InlineData(true, false, true, false)]  // no rail: the panel closes, nothing to enable
    [InlineData(true, true, false, false)]  // no drawer: the camera moves, with its old drag manager
    public void A_missing_object_ends_the_dismiss_chain_there(bool panel, bool rail, bool drawer, bool staysClicked)
    {
        var s = Dismiss(panel, rail, drawer);
        s.Button.Graph.OnClick();
        Assert.Equal(Vector3.Zero, s.Overlay.Transform.LocalScale);
        Assert.Equal(staysClicked, s.Button.clicked);
        if (panel) Assert.False(s.Panel!.GetBool("Tutorial"));
        // The movement is enabled only if the chain got past the panel, so its state follows the
        // panel flag.
        if (rail) Assert.Equal(panel, s.Movement!.Enabled);
        if (rail && !drawer) Assert.Null(s.Movement!.DragManager);
        Assert.Empty(_t.Lines(LogLevel.Warning).Concat(_t.Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_button_whose_chain_stopped_at_the_panel_ignores_later_clicks()
    {
        var s = Dismiss(panel: false);
        s.Button.Graph.OnClick();
        // The first click collapsed the overlay. Restoring it makes a second run of the chain
        // visible: if the click were accepted, the scale would drop to zero again.
        s.Overlay.Transform.LocalScale = Vector3.One;
        _t.Step();
        s.Button.Graph.OnClick();
        Assert.Equal(Vector3.One, s.Overlay.Transform.LocalScale);
        Assert.False(s.Movement!.Enabled);
    }

    // ---- hand pointer ----

    private TutorialHandMovement Hand(out RectTransform rect, Vector3? location2 = null)
    {
        TutorialHandMovement hand = null!;
        RectTransform r = null!;
        _t.LoadScene("Hand", w =>
        {
            // A camera at the origin looking along +z: a point straight ahead falls on the screen's centre.
            var cam = w.CreateObject("GUICam").AddComponent<RenderCamera>();
            // Straight ahead of the camera, so the target lands at (0.5, 0.5) in screen fractions
            // whatever the screen size.
            w.CreateObject(TutorialHandMovement.Location1).Transform.Position = new Vector3(0f, 0f, 10f);
            // The second target exists only when a position is passed, which lets a test ask for a
            // target that the scene lacks.
            if (location2 is { } p) w.CreateObject(TutorialHandMovement.Location2).Transform.Position = p;
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = w.CreateObject("Hand", canvas.Transform);
            r = go.AddComponent<RectTransform>();
            // Uneven anchors and non-zero offsets on purpose: they differ from the results the
            // tests expect, so a hand that never moved would fail.
            r.SetAnchorsAndOffsets(new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(5f, 5f), new Vector2(-5f, -5f));
            hand = go.AddComponent<TutorialHandMovement>();
            hand.GUICam = cam;
            hand.MoveRect = r;
            // Half the hand's width and height in screen fractions: the anchors sit 0.05 either
            // side of the centre, which makes the hand 0.1 wide.
            hand.AnchorSize = 0.05f;
        });
        rect = r;
        return hand;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - Tolerance, expected.X + Tolerance);
        Assert.InRange(actual.Y, expected.Y - Tolerance, expected.Y + Tolerance);
    }

    /// <summary>Progress against the hand's centre, the target sitting at the screen's centre (0.5, 0.5).</summary>
    [Theory]
    [InlineData(-1f, 0.5f, 0.05f)]
    [InlineData(0f, 0.5f, 0.05f)]
    [InlineData(0.25f, 0.5f, 0.1625f)]
    [InlineData(0.5f, 0.5f, 0.275f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.5f, 0.5f)]
    public void The_hand_glides_from_the_bottom_centre_to_its_target(float progress, float cx, float cy)
    {
        // The path starts at (0.5, 0.05), where the hand's lower edge touches the bottom of the
        // screen. Progress 0.25 gives 0.05 + 0.25 * 0.45 = 0.1625, and values outside 0 to 1 are
        // clamped, so -1 and 2 match the two ends.
        var hand = Hand(out var rect);
        hand.AnimationPlay = 1;
        hand.Progress = progress;
        _t.Step();
        AssertNear(new Vector2(0.5f, 0.5f), hand.EndScreenPoint);
        AssertNear(new Vector2(cx - 0.05f, cy - 0.05f), rect.AnchorMin);
        AssertNear(new Vector2(cx + 0.05f, cy + 0.05f), rect.AnchorMax);
        // With both offsets at zero the rectangle fills exactly the area between its anchors, so
        // the 5 unit insets from the setup must be gone.
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        Assert.NotNull(hand.EndPoint1);
    }

    /// <summary>Frame by frame, a progress ramp written from outside moves the hand along the path.</summary>
    [Fact]
    public void Progress_written_each_frame_moves_the_hand_each_frame()
    {
        var hand = Hand(out var rect);
        hand.AnimationPlay = 1;
        float[] progressByFrame = { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f };
        foreach (float p in progressByFrame)
        {
            hand.Progress = p;
            _t.Step();
            // The same line as in the progress table: 0.45 is the distance from the start height
            // 0.05 to the target at 0.5.
            float cy = 0.05f + 0.45f * p;
            AssertNear(new Vector2(0.45f, cy - 0.05f), rect.AnchorMin);
        }
    }

    [Fact]
    public void The_second_target_is_projected_through_the_camera()
    {
        var target = new Vector3(3f, -2f, 10f);
        var hand = Hand(out var rect, target);
        hand.AnimationPlay = 2;
        hand.Progress = 1f;
        _t.Step();
        // The expected point comes from the engine's own projection, divided by the screen size to
        // get fractions. The test therefore covers the hand's use of the camera, not the
        // projection maths.
        var pixel = hand.GUICam!.WorldToScreenPoint(target);
        var expected = new Vector2(pixel.X / _t.World.Screen.Width, pixel.Y / _t.World.Screen.Height);
        AssertNear(expected, hand.EndScreenPoint);
        AssertNear(expected - new Vector2(0.05f), rect.AnchorMin);
        Assert.NotNull(hand.EndPoint2);
        // The first location does exist in this scene, so a null here shows that only the target
        // of the chosen animation is looked up.
        Assert.Null(hand.EndPoint1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(2)] // "TutorialLocation2" is not in this scene
    public void Without_a_target_the_hand_keeps_its_last_anchors(int animationPlay)
    {
        // The hand is first brought to its target, then progress drops to 0. If it still moved,
        // its lower anchor would fall from 0.45 to 0, so equal anchors show that it was left
        // alone.
        var hand = Hand(out var rect);
        hand.AnimationPlay = 1;
        hand.Progress = 1f;
        _t.Step();
        var min = rect.AnchorMin;
        hand.AnimationPlay = animationPlay;
        hand.Progress = 0f;
        _t.Step(3);
        Assert.Equal(min, rect.AnchorMin);
    }

    // ---- tips ----

    private TutorialTips Tips(bool withText = true)
    {
        TutorialTips tips = null!;
        _t.LoadScene("Tips", w =>
        {
            Table(w);
            var go = w.CreateObject("Tip");
            go.AddComponent<TextMesh>();
            if (withText) go.AddComponent<TextManager>().WorldText = true;
            tips = go.AddComponent<TutorialTips>();
        });
        return tips;
    }

    /// <summary>
    /// The 19 codes from 112 to 130 followed by 57 and 58, 21 in all. The order matters, because
    /// Codes is compared with this array element by element.
    /// </summary>
    private static readonly int[] Opening = Enumerable.Range(112, 19).Concat(new[] { 57, 58 }).ToArray();

    [Fact]
    public void The_first_tip_is_one_of_21_codes_and_every_later_one_of_112_to_130()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // The first tip is drawn at random, so each pass builds a world with its own seed; one
            // world would show only one opening draw.
            var t = new TestWorld(seed);
            TutorialTips tips = null!;
            t.LoadScene("Tips", w =>
            {
                Table(w);
                var go = w.CreateObject("Tip");
                go.AddComponent<TextMesh>();
                go.AddComponent<TextManager>().WorldText = true;
                tips = go.AddComponent<TutorialTips>();
            });
            t.Step();
            var text = tips.GetComponent<TextManager>()!;
            Assert.Contains(text.TranslationIndex, Opening);
            seen.Add(text.TranslationIndex);
            Assert.Equal(Opening, tips.Codes);
            for (int change = 0; change < 5; change++)
            {
                // Raises the cap on frame time so that the 0.5 s steps below count in full.
                t.World.Time.MaximumDeltaTime = 1f;
                // 21 steps add 10.5 s, more than the ten second limit whatever the timer held
                // before, so at least one change falls in each round and an opening 57 or 58 has
                // been replaced.
                for (int i = 0; i < 21; i++) t.World.Step(0.5f);
                Assert.InRange(text.TranslationIndex, 112, 130);
            }
        }
        // Guards against a draw that hardly varies: 60 seeds must produce more than 10 of the 21
        // possible codes.
        Assert.True(seen.Count > 10);
    }

    /// <summary>
    /// Constant frame time against the frames at which the tip changes: the timer must exceed 10 s,
    /// so at 0.5 s it changes on every 21st frame and the extra 0.5 s is dropped each time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 21, 42, 63 })]
    [InlineData(1f, new[] { 11, 22, 33 })]
    [InlineData(0.25f, new[] { 41, 82 })]
    public void The_tip_changes_only_once_its_timer_exceeds_ten_seconds(float frameTime, int[] changeFrames)
    {
        // Frame 1 counts towards the timer. At 0.5 s, 20 frames give exactly 10 and change
        // nothing, while the 21st gives 10.5; the reset to zero then makes the next change fall 21
        // frames later, at 42. At 0.25 s the first change needs 41 frames, or 10.25 s.
        var tips = Tips();
        _t.World.Time.MaximumDeltaTime = 1f;
        _t.World.Step(frameTime); // start: the first tip, timer at zero after the first frame's add
        var changes = new List<int>();
        float last = tips.Elapsed;
        for (int frame = 2; frame <= changeFrames[^1]; frame++)
        {
            _t.World.Step(frameTime);
            // A change is recognised by the timer falling back, which does not depend on the new
            // tip differing from the old one.
            if (tips.Elapsed < last) changes.Add(frame);
            last = tips.Elapsed;
        }
        Assert.Equal(changeFrames, changes);
    }

    [Fact]
    public void Tips_without_a_text_manager_do_nothing()
    {
        var tips = Tips(withText: false);
        _t.World.Time.MaximumDeltaTime = 1f;
        // 15 s in total, past the point where a working tip would have changed. The timer must not
        // even start, and no error may be logged.
        for (int i = 0; i < 30; i++) _t.World.Step(0.5f);
        Assert.Equal(0f, tips.Elapsed);
        Assert.Empty(_t.Lines(LogLevel.Error));
    }
}
