/*
 * Checks the small scene components that a button, an animation or another script calls: event
 * senders, animator setters, preference storage, effect playback and self-destruction. Each test
 * builds its own TestWorld, wires the component's public fields inside LoadScene, calls one of its
 * methods and reads the result from the engine object it should have changed. Most calls act at
 * once; frames are stepped where the effect depends on them, as with the awake sender, the
 * animator trigger and object removal. Cases with a missing animator or key also check the warning
 * text.
 */
using PigPath.Engine;
using PigPath.Engine.Animation;
using PigPath.Engine.Audio;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Scene;

namespace PigPath.Game.Tests.Level.Scene;

public class SceneEventComponentTests
{
    /// <summary>Grandparent / Parent / Sender / Child, a Sibling under Parent and a separate root Other, each listening for "Ping".</summary>
    private sealed class Family
    {
        public readonly TestWorld Tw = new();
        /// <summary>
        /// Collects a name for each delivery, so an object reached twice would appear twice and
        /// fail the comparison.
        /// </summary>
        public readonly List<string> Heard = new();
        public SendEvent Send = null!;
        public GameObject Sender = null!;

        public Family()
        {
            Tw.LoadScene("Family", w =>
            {
                var grand = w.CreateObject("Grandparent");
                var parent = w.CreateObject("Parent", grand.Transform);
                Sender = w.CreateObject("Sender", parent.Transform);
                var child = w.CreateObject("Child", Sender.Transform);
                var sibling = w.CreateObject("Sibling", parent.Transform);
                var other = w.CreateObject("Other");
                foreach (var o in new[] { grand, parent, Sender, child, sibling, other })
                {
                    var name = o.Name;
                    w.Events.On(o, "Ping", () => Heard.Add(name), null);
                }
                // The component sits on a separate root object, so the reach of an event is
                // measured from the sender field and not from the component's own place in the
                // tree.
                var button = w.CreateObject("Button");
                Send = button.AddComponent<SendEvent>();
                Send.sender = Sender;
                Send.EventName = "Ping";
            });
        }
    }

    /// <summary>
    /// Group 0 goes from the sender up through its ancestors, 1 goes to the sender and what is
    /// below it, and 2 reaches the whole scene, including the unrelated root. Values outside these,
    /// such as 3 and -1, act like 0. Sibling is neither above nor below the sender, so only group 2
    /// reaches it.
    /// </summary>
    [Theory]
    [InlineData(0, "Grandparent,Parent,Sender")]
    [InlineData(1, "Child,Sender")]
    [InlineData(2, "Child,Grandparent,Other,Parent,Sender,Sibling")]
    [InlineData(3, "Grandparent,Parent,Sender")]
    [InlineData(-1, "Grandparent,Parent,Sender")]
    public void An_event_reaches_the_objects_its_send_group_names(int group, string expected)
    {
        var f = new Family();
        f.Send.sendGroup = group;
        f.Send.Event();
        // Sorting the names keeps the test independent of delivery order, so the expected lists
        // are written in ordinal order too.
        Assert.Equal(expected, string.Join(",", f.Heard.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// Nothing listens for the event named in the field, so hearing anything shows that the
    /// argument was used. The send group still comes from the component.
    /// </summary>
    [Fact]
    public void A_button_binding_sends_the_name_it_passes_instead_of_the_field()
    {
        var f = new Family();
        f.Send.EventName = "Other";
        f.Send.sendGroup = 1;
        f.Send.SendEventOnClick("Ping");
        Assert.Equal("Child,Sender", string.Join(",", f.Heard.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_awake_sender_sends_once_when_it_starts()
    {
        var tw = new TestWorld();
        int heard = 0;
        tw.LoadScene("Awake", w =>
        {
            var target = w.CreateObject("Target");
            w.Events.On(target, "Hello", () => heard++, null);
            var s = w.CreateObject("Starter", target.Transform).AddComponent<SendEventAwake>();
            s.sender = target;
            s.EventName = "Hello";
        });
        // Loading the scene sends nothing yet; the event goes out in the first frame, which gives
        // listeners set up during loading time to register.
        Assert.Equal(0, heard);
        tw.Step();
        Assert.Equal(1, heard);
        tw.Step(10);
        // Ten more frames leave the count at 1, so the send belongs to the start and is not
        // repeated per frame.
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// BlockAnim starts true so that clearing it can be seen, while Open starts false. Go is the
    /// only way from Idle to Gone, so reaching Gone shows that the trigger fired.
    /// </summary>
    private static AnimatorController Controller() =>
        new ControllerBuilder("Test").Bool("Open").Bool("BlockAnim", true).Trigger("Go")
            .State("Idle").State("Gone")
            .Transition("Idle", "Gone", t => t.If("Go"))
            .Build();

    /// <summary>
    /// The parameters come from the controller, so it is assigned before a test reads or sets one.
    /// </summary>
    private static Animator AddAnimator(GameObject o)
    {
        var a = o.AddComponent<Animator>();
        a.Controller = Controller();
        return a;
    }

    /// <summary>
    /// SetAnimator is given no target here; it has to find the Animator on the object it shares.
    /// </summary>
    [Fact]
    public void The_block_animation_reset_clears_BlockAnim_on_its_own_object()
    {
        var tw = new TestWorld();
        Animator animator = null!;
        SetAnimator reset = null!;
        tw.LoadScene("Block", w =>
        {
            var block = w.CreateObject("Block");
            animator = AddAnimator(block);
            reset = block.AddComponent<SetAnimator>();
        });
        Assert.True(animator.GetBool("BlockAnim"));
        reset.ResetAnimBool();
        Assert.False(animator.GetBool("BlockAnim"));
    }

    /// <summary>
    /// The two Specific rows set Value to the opposite of the argument, so they pass only if the
    /// argument wins over the field. The toggle row expects true because Open starts false,
    /// whatever Value says.
    /// </summary>
    public static TheoryData<string, bool, bool> BoolCalls => new()
    {
        // operation, Value field, expected "Open" afterwards (starting false)
        { nameof(SetAnimatorBool.SetAnimationBool), true, true },
        { nameof(SetAnimatorBool.SetAnimationBoolButton), true, true },
        { nameof(SetAnimatorBool.SetAnimationBool), false, false },
        { "Specific(true)", false, true },
        { "Specific(false)", true, false },
        { nameof(SetAnimatorBool.ToggleAnimationBool), false, true },
    };

    [Theory]
    [MemberData(nameof(BoolCalls))]
    public void The_animator_bool_setter_writes_the_value_its_call_asks_for(string call, bool value, bool expected)
    {
        var tw = new TestWorld();
        Animator animator = null!;
        SetAnimatorBool setter = null!;
        tw.LoadScene("Bools", w =>
        {
            animator = AddAnimator(w.CreateObject("HUD"));
            setter = w.CreateObject("Button").AddComponent<SetAnimatorBool>();
            // The setter sits on the button and the animator on another object, so it must be
            // looked up through AnimatorObject.
            setter.AnimatorObject = animator.GameObject;
            setter.Key = "Open";
            setter.Value = value;
        });
        // The row labels are matched by hand, and the toggle has no case of its own: a new label
        // without a case would run the toggle.
        switch (call)
        {
            case "Specific(true)": setter.SetSpecificAnimationBool(true); break;
            case "Specific(false)": setter.SetSpecificAnimationBool(false); break;
            case nameof(SetAnimatorBool.SetAnimationBool): setter.SetAnimationBool(); break;
            case nameof(SetAnimatorBool.SetAnimationBoolButton): setter.SetAnimationBoolButton(); break;
            default: setter.ToggleAnimationBool(); break;
        }
        Assert.Equal(expected, animator.GetBool("Open"));
        // The setting calls leave the animator they found in m_Animator; for the toggle this is
        // not asserted.
        if (call != nameof(SetAnimatorBool.ToggleAnimationBool)) Assert.Same(animator, setter.m_Animator);
    }

    /// <summary>
    /// The first half shows that a toggle reads the current value and writes its opposite: false,
    /// true, false. The second half retargets the setter between two calls.
    /// </summary>
    [Fact]
    public void Toggling_twice_returns_the_bool_to_its_first_value_and_the_animator_is_found_again_each_call()
    {
        var tw = new TestWorld();
        Animator first = null!, second = null!;
        SetAnimatorBool setter = null!;
        tw.LoadScene("Toggle", w =>
        {
            first = AddAnimator(w.CreateObject("A"));
            second = AddAnimator(w.CreateObject("B"));
            setter = w.CreateObject("Button").AddComponent<SetAnimatorBool>();
            setter.AnimatorObject = first.GameObject;
            setter.Key = "Open";
        });
        setter.ToggleAnimationBool();
        Assert.True(first.GetBool("Open"));
        setter.ToggleAnimationBool();
        Assert.False(first.GetBool("Open"));

        setter.SetSpecificAnimationBool(true);
        setter.AnimatorObject = second.GameObject;
        setter.SetSpecificAnimationBool(true);
        // The animator remembered from the earlier call must give way to the one on the new
        // AnimatorObject, or the write would still go to the first object.
        Assert.Same(second, setter.m_Animator);
        Assert.True(second.GetBool("Open"));
    }

    /// <summary>
    /// AnimatorObject is set but carries no Animator, so the lookup itself comes back empty. Both
    /// the set and the toggle must go on without throwing.
    /// </summary>
    [Fact]
    public void An_animator_bool_without_an_animator_is_skipped_with_a_warning()
    {
        var tw = new TestWorld();
        SetAnimatorBool setter = null!;
        tw.LoadScene("None", w =>
        {
            setter = w.CreateObject("Button").AddComponent<SetAnimatorBool>();
            setter.AnimatorObject = w.CreateObject("Plain");
            setter.Key = "Open";
        });
        setter.SetAnimationBool();
        setter.ToggleAnimationBool();
        Assert.Null(setter.m_Animator);
        // Two calls give two identical lines, so the warning is repeated per call. The text names
        // the component's own object and the key, not the object that lacks the animator.
        Assert.Equal(2, tw.Lines(LogLevel.Warning).Count(l => l == "SetAnimatorBool on Button: no animator to set \"Open\" on"));
    }

    [Fact]
    public void The_trigger_component_fires_its_trigger_on_the_target()
    {
        var tw = new TestWorld();
        Animator animator = null!;
        TriggerAnim trigger = null!;
        tw.LoadScene("Trigger", w =>
        {
            animator = AddAnimator(w.CreateObject("Panel"));
            trigger = w.CreateObject("Button").AddComponent<TriggerAnim>();
            trigger.Target = animator;
            trigger.Key = "Go";
        });
        // One frame runs first so that the machine is known to be in Idle before the trigger is
        // set.
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Idle"));
        trigger.SeTrigger();
        // Setting the trigger changes no state by itself; the transition is taken when the next
        // frame updates the animator.
        tw.Step();
        Assert.True(animator.CurrentState.IsName("Gone"));
    }

    /// <summary>
    /// Each row expects its value back from the getter of its own type and the default from the
    /// other two. There is no conversion: 0.75 stored as a float reads as 0 through GetInt, and 3
    /// stored as an int reads as 0 through GetFloat.
    /// </summary>
    public static TheoryData<string, object, string, string, string> PrefCases => new()
    {
        // stored with, value, then read back as int / float / string (defaults 0, 0, "")
        { "float", 0.75f, "0", "0.75", "" },
        { "int", 3, "3", "0", "" },
        { "string", "Base", "0", "0", "Base" },
        { "float", -2.5f, "0", "-2.5", "" },
        { "int", int.MinValue, "-2147483648", "0", "" },
        { "string", "", "0", "0", "" },
    };

    [Theory]
    [MemberData(nameof(PrefCases))]
    public void A_preference_is_stored_under_its_key_in_its_own_type(string kind, object value, string asInt, string asFloat, string asString)
    {
        var tw = new TestWorld();
        SetPref pref = null!;
        tw.LoadScene("Prefs", w => pref = w.CreateObject("Button").AddComponent<SetPref>());
        // The value arrives boxed, and unboxing needs the exact type, so the kind in a row must
        // match its literal: an int under "float" would throw here.
        switch (kind)
        {
            case "float": pref.SetPrefFloat("Music_Volume", (float)value); break;
            case "int": pref.SetPrefInt("Music_Volume", (int)value); break;
            default: pref.SetPrefString("Music_Volume", (string)value); break;
        }
        var prefs = tw.World.Prefs;
        // Checked separately because a getter returns its default for a missing key, which could
        // hide a store that never happened.
        Assert.True(prefs.HasKey("Music_Volume"));
        // The invariant culture keeps the decimal point and minus sign the same on each machine,
        // as the expected strings require.
        Assert.Equal(asInt, prefs.GetInt("Music_Volume").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(asFloat, prefs.GetFloat("Music_Volume").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(asString, prefs.GetString("Music_Volume"));
    }

    /// <summary>
    /// A key holds one value of one type. After the string is stored the number 4 is gone, so
    /// GetInt falls back to the default it is given.
    /// </summary>
    [Fact]
    public void A_later_store_of_another_type_replaces_the_earlier_one()
    {
        var tw = new TestWorld();
        SetPref pref = null!;
        tw.LoadScene("Prefs", w => pref = w.CreateObject("Button").AddComponent<SetPref>());
        pref.SetPrefInt("Selection", 4);
        pref.SetPrefString("Selection", "Piggy4");
        Assert.Equal(0, tw.World.Prefs.GetInt("Selection", 0));
        Assert.Equal("Piggy4", tw.World.Prefs.GetString("Selection"));
    }

    /// <summary>
    /// Both calls are turned away before anything is written, so the store stays empty, and each
    /// leaves its own warning line.
    /// </summary>
    [Fact]
    public void A_preference_without_a_key_stores_nothing_and_says_so()
    {
        var tw = new TestWorld();
        SetPref pref = null!;
        tw.LoadScene("Prefs", w => pref = w.CreateObject("Button").AddComponent<SetPref>());
        pref.SetPrefInt("", 1);
        pref.SetPrefString(null!, "x");
        Assert.Equal(0, tw.World.Prefs.Count);
        Assert.Equal(2, tw.Lines(LogLevel.Warning).Count(l => l == "SetPref on Button: no key given, nothing stored"));
    }

    [Fact]
    public void Playing_an_effect_clears_it_restarts_it_and_plays_its_sound()
    {
        var tw = new TestWorld();
        ParticleSystem particles = null!;
        AudioSource source = null!;
        PlayParticleSystem play = null!;
        tw.LoadScene("Effect", w =>
        {
            var cloud = w.CreateObject("DestroyPigCloud");
            particles = cloud.AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            particles.Looping = false;
            particles.BurstCount = 20;
            // With no steady emission and no frame stepped after the call, the particle count
            // shows just what the call itself did.
            particles.EmissionRate = 0f;
            source = cloud.AddComponent<AudioSource>();
            // The sound is set on PlayAudioSource, next to the effect; the AudioSource has no clip
            // until the component hands it over.
            cloud.AddComponent<PlayAudioSource>().Clip = AudioClip.Silence("Poof", 0.5f);
            play = w.CreateObject("Pig").AddComponent<PlayParticleSystem>();
            play.Particle = particles;
        });
        // These 50 stand for particles left from an earlier run, which a restart has to remove.
        particles.Emit(50);
        Assert.Equal(50, particles.ParticleCount);
        play.PlayParticle();
        Assert.True(particles.IsPlaying);
        // The count is 0 although the effect is playing and has a burst of 20, because the burst
        // waits for a frame to run.
        Assert.Equal(0, particles.ParticleCount);
        Assert.True(source.IsPlaying);
        Assert.Equal("Poof", source.Clip?.Name);
    }

    /// <summary>
    /// The sound is optional: with no audio component beside the particles, the effect plays and no
    /// warning is logged.
    /// </summary>
    [Fact]
    public void Playing_an_effect_without_a_sound_only_plays_the_effect()
    {
        var tw = new TestWorld();
        ParticleSystem particles = null!;
        PlayParticleSystem play = null!;
        tw.LoadScene("Effect", w =>
        {
            particles = w.CreateObject("Sparks").AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            play = w.CreateObject("Block").AddComponent<PlayParticleSystem>();
            play.Particle = particles;
        });
        play.PlayParticle();
        Assert.True(particles.IsPlaying);
        Assert.Empty(tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Removal happens in two stages: the object can no longer be found by name right after the
    /// call, but it is destroyed only when the frame ends. Its child goes with it.
    /// </summary>
    [Fact]
    public void The_self_destroyer_removes_its_object_at_the_end_of_the_frame()
    {
        var tw = new TestWorld();
        DestroySelf destroy = null!;
        tw.LoadScene("Gone", w =>
        {
            destroy = w.CreateObject("Banner").AddComponent<DestroySelf>();
            w.CreateObject("Text", destroy.Transform);
        });
        // The reference is taken before the call, since the object can't be found by name
        // afterwards and its state is still needed.
        var banner = destroy.GameObject;
        destroy.DestroyObject();
        Assert.Null(tw.World.Find("Banner"));
        tw.Step();
        Assert.False(banner.IsAlive());
        Assert.Null(tw.World.Find("Text"));
    }
}
