/*
 * Checks how the flight content is put together, without flying a pig. Three tests install the
 * game content in an empty TestWorld and walk the block templates by child index and name; the
 * last opens a campaign level and looks at its shared hop arc, its landing effect and the pig
 * resource. The order of children is part of what is checked, because points and trails are
 * reached by index.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Engine.Testing;
using PigPath.Game.Blocks;
using PigPath.Game.Content;
using PigPath.Game.Content.Templates;
using PigPath.Game.Level.Scene;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Blocks;

public class FlightContentTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void The_blocks_that_send_pigs_flying_carry_an_arc_that_refits_its_end_to_the_terrain(int type, bool flies)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        // The content must be installed before a template is asked for. The template's first child
        // is the modifier, which holds the arcs and points.
        var modifier = PlacementTemplates.Get(tw.World, type)!.Transform.GetChild(0);
        var arcs = modifier.Find("ARCS")!;
        // "ARCS" is there for the blocks that don't fly pigs too, only empty.
        Assert.Equal(flies ? 1 : 0, arcs.ChildCount);
        if (!flies) return;
        var arc = arcs.GetChild(0).GameObject;
        Assert.Equal("Arc0", arc.Name);
        // The three points and the line come first; a bouncy block keeps its reference and launch
        // points after them, a cannon its middle and aim points.
        Assert.Equal(new[] { "ArcStart", "ArcMid", "ArcEnd", "ArcLine" }, arc.Transform.Children.Take(4).Select(c => c.GameObject.Name));
        // Four shared children plus two extra points make 6 for types 10 and 2.
        Assert.Equal(type is 10 or 2 ? 6 : 4, arc.Transform.ChildCount);
        var shape = arc.GetComponent<ArcConstructor>()!;
        // One bit per layer: 0, 4 and 11 give 1 + 16 + 2048 = 2065. Another layer in the mask
        // would change what the arc's rays can hit.
        Assert.Equal((1 << 0) | (1 << 4) | (1 << 11), shape.RayLayers);
        Assert.True(shape.ArcTime > 0f);
        var refit = arc.GetComponent<GP_34_Arc_Component>()!;
        // Only the end moves to suit the terrain; the start stays where it was put.
        Assert.False(refit.Adjust_Start);
        Assert.True(refit.Adjust_End);
        Assert.NotNull(arc.Transform.GetChild(3).GameObject.GetComponent<LineRenderer>());
        // The middle stands above both ends, so the end ray looks down onto what lies ahead.
        var t = arc.Transform;
        Assert.True(t.GetChild(1).LocalPosition.Y > t.GetChild(0).LocalPosition.Y);
        Assert.True(t.GetChild(2).LocalPosition.Z > t.GetChild(0).LocalPosition.Z);
    }

    [Fact]
    public void A_spring_launches_a_pig_that_reaches_its_point_behind_it_along_its_first_arc()
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        var modifier = PlacementTemplates.Get(tw.World, 3)!.Transform.GetChild(0);
        var point = Assert.Single(modifier.Find("PigPoints")!.Children);
        Assert.Equal("PriorityPoints", point.GameObject.Tag);
        // A cell reaches 7.5 either side of its centre, so a point below -7.5 is past the spring's
        // own edge.
        Assert.True(point.Position.Z < -7.5f); // on the cell behind the spring
        var marker = point.GetChild(0);
        Assert.Equal(ArcTemplates.LaunchMarker, marker.GameObject.Name);
        // The marker's child carries the name of the arc to launch along, so it has to match the
        // name under "ARCS".
        Assert.Equal("Arc0", Assert.Single(marker.Children).GameObject.Name); // arc index 0
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void Every_block_look_is_a_landing_body_with_its_end_marker_on_the_top_centre(int type)
    {
        var tw = new TestWorld();
        GameContent.Install(tw.World);
        var look = PlacementTemplates.Get(tw.World, type)!.Transform.GetChild(0).GetChild(0).Find(ArcDriver.BlockMeshName)!;
        var body = look.GameObject.GetComponent<BoxCollider>()!;
        // Besides the marker a look may hold the parts its launch moves (the spring's coil and pad).
        var marker = Assert.Single(look.Children, c => c.GameObject.Tag == ArcConstructor.EndAdjustmentTag);
        // The first check puts the marker at the body's full height, the next at the collider's
        // top. Both hold only if the centre is half the height: size 4 with centre 2 gives a top
        // of 4, but centre 0 would give 2.
        Assert.Equal(new Vector3(0f, body.Size.Y, 0f), marker.LocalPosition);
        Assert.Equal(body.Center.Y + body.Size.Y / 2f, marker.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_gameplay_level_holds_the_hop_arc_and_the_landing_effect_and_pigs_carry_their_trails()
    {
        var f = new CampaignLevelFixture().Open("Base_Level1");
        f.Tw.Step();
        var hop = f.World.Find(ArcDriver.BounceArcName)!;
        var p = hop.Transform;
        Assert.True(p.ChildCount >= 3);
        // Start and end coincide with the middle straight above, so the hop as it stands in the
        // level goes nowhere sideways.
        Assert.Equal(p.GetChild(0).Position, p.GetChild(2).Position);
        Assert.Equal(p.GetChild(0).Position + new Vector3(0f, ArcDriver.HopHeight, 0f), p.GetChild(1).Position);
        var shape = hop.GetComponent<ArcConstructor>()!;
        Assert.False(shape.Spin);
        Assert.True(shape.ArcTime > 0f);
        Assert.Null(hop.GetComponent<GP_34_Arc_Component>()); // its copies keep the points they are given

        var landing = f.World.Find(ArcDriver.PigLandingName)!;
        // Must stay silent on load, since the effect belongs to a landing.
        Assert.False(landing.GetComponent<ParticleSystem>()!.PlayOnAwake);
        Assert.NotNull(landing.GetComponent<AudioSource>()!.Clip);
        Assert.True(landing.GetComponent<UpdateVolume>()!.Play);

        var pig = f.World.Resources.Load<GameObject>("Piggy")!;
        var trails = pig.GetComponent<ArcDriver>()!.TrailManager!;
        // The driver must point at the pig's own second child, not at a trail object elsewhere.
        Assert.Same(pig.Transform.GetChild(1).GameObject, trails);
        // Each of the first three children needs a TrailRenderer; one without it brings the count
        // to 2.
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => trails.Transform.GetChild(i).GameObject.GetComponent<TrailRenderer>() is not null));
    }
}
