/*
 * Checks two placement effects in a stepped test world: a particle effect that starts only after
 * its delay, and a highlight that swaps its icon for the drawer's Nothing_Sprite and turns its
 * light off. Each test builds its scene inside the LoadScene callback, keeps the components it
 * needs in captured locals, then steps frames and reads them back. Pointer scripts are tied to
 * frame numbers, so the number of steps decides whether a test looks before or after the release.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Placement;

namespace PigPath.Game.Tests.Placement;

public class PlacementFeedbackTests
{
    [Fact]
    public void A_placed_block_puffs_its_delay_after_it_comes_into_being()
    {
        var tw = new TestWorld();
        ParticleSystem puff = null!;
        tw.LoadScene("Puff", w =>
        {
            var block = w.CreateObject("BlockTemplate1");
            puff = block.AddComponent<ParticleSystem>();
            // Off, so that the delay component alone can start the effect; otherwise it might
            // already be playing at the first check.
            puff.PlayOnAwake = false;
            block.AddComponent<PlacementFeedbackDelay>().DelayTime = 0.1f;
        });
        // The start is pinned from both sides: silent after three steps and playing after the
        // fourth, so a start one frame early or late fails.
        tw.Step(3);
        Assert.False(puff.IsPlaying);
        tw.Step(1);
        Assert.True(puff.IsPlaying);
    }

    [Theory]
    [InlineData(true)]  // mouse button 0 let go
    [InlineData(false)] // a finger lifted
    public void Letting_go_clears_the_highlights_icon_and_puts_its_light_out(bool mouse)
    {
        var input = new ScriptedInput();
        // Both variants press in frame 1 and let go in frame 3, so one set of step counts serves
        // mouse and touch.
        if (mouse) input.MouseMove(1, new Vector2(10, 10)).MouseDown(1).MouseUp(3);
        else input.Press(1, 0, new Vector2(10, 10)).Release(3, 0);
        var tw = new TestWorld(input: input);
        var nothing = Sprite.Of(Texture.Solid("Nothing", Color.Clear));
        SpriteRenderer icon = null!;
        Light light = null!;
        tw.LoadScene("Icons", w =>
        {
            w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>().Nothing_Sprite = nothing;
            var h = w.CreateObject("BlockHilight");
            var icons = h.AddComponent<HUD_03_BuildIcons_Component>();
            icons.Icon = w.CreateObject("Icon", h.Transform);
            icon = icons.Icon.AddComponent<SpriteRenderer>();
            icon.Sprite = Sprite.Of(Texture.Solid("Basic", Color.Yellow));
            icons.Light = w.CreateObject("Light", h.Transform);
            light = icons.Light.AddComponent<Light>();
        });
        tw.Step(2);
        // After two steps the pointer is still down, which shows that the press alone clears
        // nothing; the third step brings the release.
        Assert.NotSame(nothing, icon.Sprite);
        Assert.True(light.Enabled);
        tw.Step(1);
        Assert.Same(nothing, icon.Sprite);
        Assert.False(light.Enabled);
    }

    /// <summary>
    /// The row for the highlight itself has no drawer and so no sprite to swap in; there the light
    /// staying on is what shows that the event was ignored.
    /// </summary>
    public static TheoryData<string, bool, bool> ObjectEvents() => new()
    {
        // who sends an object-valued event to the highlight, with which value; does the icon clear
        { "another object", true, true },
        { "the highlight itself", false, false },
        { "no object", true, true },
    };

    [Theory]
    [MemberData(nameof(ObjectEvents))]
    public void An_object_valued_event_naming_another_object_clears_the_highlight(string value, bool drawerPresent, bool clears)
    {
        var tw = new TestWorld();
        var nothing = Sprite.Of(Texture.Solid("Nothing", Color.Clear));
        var basic = Sprite.Of(Texture.Solid("Basic", Color.Yellow));
        GameObject highlight = null!;
        SpriteRenderer icon = null!;
        Light light = null!;
        tw.LoadScene("Icons", w =>
        {
            if (drawerPresent) w.CreateObject("BUILDDRAWER").AddComponent<HUD_02_BuildDrawer_Component>().Nothing_Sprite = nothing;
            highlight = w.CreateObject("BlockHilight");
            var icons = highlight.AddComponent<HUD_03_BuildIcons_Component>();
            icons.Icon = w.CreateObject("Icon", highlight.Transform);
            icon = icons.Icon.AddComponent<SpriteRenderer>();
            icon.Sprite = basic;
            icons.Light = w.CreateObject("Light", highlight.Transform);
            light = icons.Light.AddComponent<Light>();
        });
        tw.Step(2);
        // The rows carry words because theory data exists before any world does; the real object
        // is picked here, and "no object" falls through to null.
        GameObject? sent = value switch
        {
            "another object" => tw.World.CreateObject("Something"),
            "the highlight itself" => highlight,
            _ => null,
        };
        // The arbitrary name shows that the reaction depends on the object value sent, not on what
        // the event is called.
        tw.World.Events.Send(highlight, "AnyName", sent, SendGroup.Up);
        Assert.Equal(clears, ReferenceEquals(nothing, icon.Sprite));
        Assert.Equal(!clears, light.Enabled);
    }

    [Fact]
    public void Without_the_drawer_a_release_puts_the_light_out_and_leaves_the_icon()
    {
        var input = new ScriptedInput();
        input.MouseMove(1, new Vector2(10, 10)).MouseDown(1).MouseUp(3);
        var tw = new TestWorld(input: input);
        var basic = Sprite.Of(Texture.Solid("Basic", Color.Yellow));
        SpriteRenderer icon = null!;
        Light light = null!;
        tw.LoadScene("Icons", w =>
        {
            var h = w.CreateObject("BlockHilight");
            var icons = h.AddComponent<HUD_03_BuildIcons_Component>();
            icons.Icon = w.CreateObject("Icon", h.Transform);
            icon = icons.Icon.AddComponent<SpriteRenderer>();
            icon.Sprite = basic;
            icons.Light = w.CreateObject("Light", h.Transform);
            light = icons.Light.AddComponent<Light>();
        });
        // Four steps run one frame past the release in frame 3. The light goes out without help
        // from the drawer, while the icon keeps its sprite because only the drawer supplies the
        // empty one.
        tw.Step(4);
        Assert.Same(basic, icon.Sprite);
        Assert.False(light.Enabled);
    }
}
