/*
 * Tests the chest by pressing its two buttons with scripted mouse input instead of calling its
 * methods. The Chest fixture lays out a canvas with both buttons, gives the chest object an
 * animator and its component, and steps until the component has hooked itself to the buttons.
 * PressOnly and Release split a click in two, so tests can tell what happens at the press; Press
 * does both. Results are read from the animator, the chest's scale, the preferences and the
 * component's Graph.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Input;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The chest: pressed open it grants its key, pressed again for the reward it shrinks away.</summary>
public class ChestTests
{
    private sealed class Chest
    {
        public readonly TestWorld Tw = new();
        public readonly ScriptedInput Input;
        public World World => Tw.World;
        public readonly GameObject Object;
        public readonly Anim_19_ChestOpen_Component Component;
        public readonly Animator Animator;
        public readonly GameObject ChestButton;
        public readonly GameObject RewardButton;

        public Chest(string key = "Unlock21", bool triggerOnChestButton = false)
        {
            Input = Tw.Script!;
            // A fixed screen size makes the button positions predictable. ChestButton spans 0.1 to
            // 0.4 of 860 pixels, so its centre lies at x = 215; RewardButton's lies at 645.
            Input.Screen(0, 860, 546);
            Tw.LoadScene("Chest", _ => { });
            var canvas = World.CreateObject("ChestCanvas");
            canvas.AddComponent<Canvas>();
            ChestButton = Button(canvas, "ChestButton", new Vector2(0.1f, 0.1f), new Vector2(0.4f, 0.4f));
            RewardButton = Button(canvas, "RewardButton", new Vector2(0.6f, 0.1f), new Vector2(0.9f, 0.4f));
            // Has to be added before the chest component starts, so that the component meets an
            // EventTrigger that is already there.
            if (triggerOnChestButton) ChestButton.AddComponent<EventTrigger>();
            Object = World.CreateObject("Chest");
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = new ControllerBuilder("Chest").Bool("ChestOpen").Layer("Base").State("Shut").Build();
            Component = Object.AddComponent<Anim_19_ChestOpen_Component>();
            Component.Chest_Button = ChestButton;
            Component.Reward_Button = RewardButton;
            Component.Unlock_Key = key;
            // The component hooks itself to the buttons as it starts, so a press before these
            // steps would go unheard.
            Tw.Step(2);
        }

        /// <summary>
        /// The anchors alone give the button its area, as the offsets are zero. The Image with
        /// RaycastTarget is what the pointer hits.
        /// </summary>
        private GameObject Button(GameObject canvas, string name, Vector2 min, Vector2 max)
        {
            var go = World.CreateObject(name, canvas.Transform);
            go.AddComponent<RectTransform>().SetAnchorsAndOffsets(min, max, Vector2.Zero, Vector2.Zero);
            go.AddComponent<Image>().RaycastTarget = true;
            return go;
        }

        private static Vector2 Centre(GameObject button)
        {
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        /// <summary>Puts the mouse down on the button in the next frame and steps that frame; the release comes later.</summary>
        public void PressOnly(GameObject button)
        {
            // Scripted input is filed under a frame number, so it must name the frame that the
            // next step will run.
            int next = World.Time.FrameCount + 1;
            Input.MouseMove(next, Centre(button)).MouseDown(next);
            Tw.Step();
        }

        public void Release()
        {
            // The release is filed for the coming frame; the second step lets its effects settle
            // before a test goes on.
            Input.MouseUp(World.Time.FrameCount + 1);
            Tw.Step(2);
        }

        public void Press(GameObject button)
        {
            PressOnly(button);
            Release();
        }
    }

    [Fact]
    public void The_first_press_on_the_chest_opens_it_and_grants_its_key_at_the_press()
    {
        var c = new Chest();
        c.PressOnly(c.ChestButton);
        // Checked while the mouse is still down, which proves that the chest reacts to the press
        // and does not wait for a full click.
        Assert.True(c.Animator.GetBool("ChestOpen"));
        Assert.Equal(1, c.World.Prefs.GetInt("Unlock21", 0));
        Assert.True(c.Component.Graph.ChestOpened);
        c.Release();
        Assert.True(c.Animator.GetBool("ChestOpen"));
    }

    [Fact]
    public void Later_presses_on_the_chest_do_nothing()
    {
        var c = new Chest();
        c.Press(c.ChestButton);
        // Key and animator are both set back by hand, so if a later press ran the opening again it
        // would show in either of them.
        c.World.Prefs.SetInt("Unlock21", 0);
        c.Animator.SetBool("ChestOpen", false);
        c.Press(c.ChestButton);
        c.Press(c.ChestButton);
        // The fallback of -1 tells a key that holds 0 from one that is gone.
        Assert.Equal(0, c.World.Prefs.GetInt("Unlock21", -1));
        Assert.False(c.Animator.GetBool("ChestOpen"));
    }

    [Fact]
    public void The_reward_button_shrinks_the_chest_away_once_even_when_the_chest_was_never_opened()
    {
        var c = new Chest();
        c.PressOnly(c.RewardButton);
        Assert.Equal(Vector3.Zero, c.Object.Transform.LocalScale);
        Assert.False(c.Animator.GetBool("ChestOpen"));
        Assert.False(c.World.Prefs.HasKey("Unlock21"));
        Assert.True(c.Component.Graph.RewardTaken);
        c.Release();

        // Restores the size so that a second shrinking would be visible. The button can still be
        // pressed because it hangs on the canvas and not on the chest.
        c.Object.Transform.LocalScale = Vector3.One;
        c.Press(c.RewardButton);
        Assert.Equal(Vector3.One, c.Object.Transform.LocalScale);
        // The chest still opens after the reward was taken.
        c.Press(c.ChestButton);
        Assert.True(c.Animator.GetBool("ChestOpen"));
        Assert.Equal(1, c.World.Prefs.GetInt("Unlock21", 0));
    }

    [Fact]
    public void Opening_and_taking_the_reward_leaves_the_chest_shut_and_small_with_its_key_granted()
    {
        var c = new Chest();
        c.Press(c.ChestButton);
        c.Press(c.RewardButton);
        // Taking the reward also switches ChestOpen off again, but the key granted at the opening
        // stays.
        Assert.False(c.Animator.GetBool("ChestOpen"));
        Assert.Equal(Vector3.Zero, c.Object.Transform.LocalScale);
        Assert.Equal(1, c.World.Prefs.GetInt("Unlock21", 0));
    }

    [Fact]
    public void A_chest_without_a_key_opens_and_writes_no_nameless_preference()
    {
        var c = new Chest(key: "");
        // The count is taken after the setup, so the comparison covers just what the press writes.
        int keys = c.World.Prefs.Count;
        c.Press(c.ChestButton);
        Assert.True(c.Animator.GetBool("ChestOpen"));
        Assert.False(c.World.Prefs.HasKey(""));
        Assert.Equal(keys, c.World.Prefs.Count);
        Assert.Contains(c.Tw.Lines(LogLevel.Warning), l => l.Contains("no unlock key"));
    }

    /// <summary>
    /// In the first case the component has to add the EventTrigger itself; in the second it must
    /// use the one that is there, since a second one would break the single-component rule.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_button_listens_through_one_pointer_event_component(bool hadOne)
    {
        var c = new Chest(triggerOnChestButton: hadOne);
        Assert.Single(c.ChestButton.GetComponents<EventTrigger>());
        Assert.Single(c.RewardButton.GetComponents<EventTrigger>());
        // One listener also rules out that start and enabling each hooked the button.
        Assert.Equal(1, c.ChestButton.GetComponent<EventTrigger>()!.PointerDown.ListenerCount);
    }

    [Fact]
    public void A_disabled_chest_ignores_presses_and_listens_once_again_when_enabled()
    {
        var c = new Chest();
        // Disabling has to unhook the button, so the press below leaves no key behind.
        c.Component.Enabled = false;
        c.Press(c.ChestButton);
        Assert.False(c.World.Prefs.HasKey("Unlock21"));
        c.Component.Enabled = true;
        // Gives the component a frame to hook itself up again after being enabled.
        c.Tw.Step();
        // Must be 1 again and not 2: hooking up without having let go before would run the opening
        // twice for one press.
        Assert.Equal(1, c.ChestButton.GetComponent<EventTrigger>()!.PointerDown.ListenerCount);
        c.Press(c.ChestButton);
        Assert.Equal(1, c.World.Prefs.GetInt("Unlock21", 0));
    }
}
