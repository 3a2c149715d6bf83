/*
 * Pins down when a trigger collider raises enter, stay and exit, and which side hears them. Many
 * tests build a Scene, a trigger box without a Rigidbody and a sphere with one, while the others
 * arrange their own colliders in a TestWorld. Each test moves, disables or destroys something,
 * steps the world so that physics can notice, and then reads the ContactLog on the objects
 * concerned. Changes holds the enter and exit lines in order without the stays, while Lines is
 * used where not even a stay may appear.
 */
using System.Numerics;
using PigPath.Engine.Physics;
using PigPath.Engine.Testing;
using static PigPath.Engine.Tests.Physics.PhysicsFixture;

namespace PigPath.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Only the pig gets a Rigidbody, so in this arrangement it is the pig's body that makes the
    /// pair count. Gravity is off unless asked for, which keeps the pig where a test puts it.
    /// </summary>
    private sealed class Scene
    {
        public readonly TestWorld Tw = new();
        public readonly BoxCollider Zone;
        public readonly ContactLog ZoneLog;
        public readonly SphereCollider Pig;
        public readonly Rigidbody Body;
        public readonly ContactLog PigLog;

        public Scene(Vector3 pigAt, bool gravity = false)
        {
            var w = Tw.World;
            Zone = Box(w, "Zone", Vector3.Zero, new(4, 4, 4));
            Zone.IsTrigger = true;
            ZoneLog = Zone.GameObject.AddComponent<ContactLog>();
            Pig = Sphere(w, "Pig", pigAt, 0.5f);
            // The call finds the fixture's static Body method although a field has the same name,
            // because C# leaves out members that can't be invoked when it looks up a name being
            // called.
            Body = Body(Pig, gravity);
            PigLog = Pig.GameObject.AddComponent<ContactLog>();
        }
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_stays_and_exits_once()
    {
        var s = new Scene(new(0, 5, 0), gravity: true);

        s.Tw.Step(45);

        // The pig must be well below the box centred on the origin, otherwise a missing exit could
        // just mean that the fall was too short.
        Assert.True(s.Pig.Transform.Position.Y < -3f);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, s.PigLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Pig", "TriggerExit:Pig" }, s.ZoneLog.Changes);
        Assert.True(s.PigLog.Count("TriggerStay:Zone") > 3);
        // Both sides must hear the same number of stays, so a stay sent to only one of them fails
        // here even though Changes would not show it.
        Assert.Equal(s.PigLog.Count("TriggerStay"), s.ZoneLog.Count("TriggerStay"));
    }

    [Fact]
    public void An_object_teleported_into_and_out_of_a_trigger_raises_enter_and_exit()
    {
        var s = new Scene(new(0, 20, 0));
        s.Tw.Step(3);
        // Checks Lines rather than Changes, so a stray stay from 20 units away would fail too.
        Assert.Empty(s.PigLog.Lines);

        // Writes the Transform directly and leaves the velocity alone, so the overlap has to be
        // found from the new position within the single step that follows.
        s.Pig.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
        s.Tw.Step(1);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, s.PigLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Pig" }, s.ZoneLog.Changes);

        // These extra steps inside the zone must not add a second enter.
        s.Tw.Step(2);
        s.Pig.Transform.Position = new Vector3(0, 20, 0);
        s.Tw.Step(1);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, s.PigLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Pig", "TriggerExit:Pig" }, s.ZoneLog.Changes);
    }

    [Fact]
    public void A_pig_driven_by_code_each_step_past_a_trigger_is_seen_inside_it()
    {
        // A flight writes the position every step with gravity off; the trigger must notice.
        var s = new Scene(new(-10, 0, 0));
        var driver = s.Pig.GameObject.AddComponent<StepCounter>();
        // Runs inside FixedUpdate, so the pig advances once per fixed step however many of those
        // one world step contains. Starting from x = -10, it reaches the centre of the zone after
        // 20 fixed steps.
        driver.EachStep = () => s.Pig.Transform.Position += new Vector3(0.5f, 0, 0); // 50 units/s

        s.Tw.Step(20);

        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, s.PigLog.Changes);
    }

    /// <summary>
    /// Each name selects an action in the switch below. A new name needs its own case there,
    /// because an unmatched one falls to the default and destroys the pig while pigGone stays
    /// false.
    /// </summary>
    public static TheoryData<string> EndCases => new()
    {
        "trigger disabled",
        "trigger object deactivated",
        "trigger destroyed",
        "trigger object destroyed",
        "body collider disabled",
        "body object destroyed",
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void Ending_either_side_while_inside_raises_exit(string how)
    {
        var s = new Scene(new(0, 0, 0));
        s.Tw.Step(2);
        // Proves the contact had begun; without it, a missing exit could not be told from a
        // missing enter.
        Assert.Equal(new[] { "TriggerEnter:Zone" }, s.PigLog.Changes);
        var w = s.Tw.World;

        switch (how)
        {
            case "trigger disabled": s.Zone.Enabled = false; break;
            case "trigger object deactivated": s.Zone.GameObject.SetActive(false); break;
            case "trigger destroyed": w.Destroy(s.Zone); break;
            case "trigger object destroyed": w.Destroy(s.Zone.GameObject); break;
            case "body collider disabled": s.Pig.Enabled = false; break;
            default: w.Destroy(s.Pig.GameObject); break;
        }
        s.Tw.Step(3);

        bool pigGone = how == "body object destroyed";
        // Destroying only the collider is not counted here, because its GameObject and the
        // ContactLog on it remain and must still hear the exit.
        bool zoneGone = how is "trigger object deactivated" or "trigger object destroyed";
        if (!pigGone) Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, s.PigLog.Changes);
        if (!zoneGone) Assert.Equal(new[] { "TriggerEnter:Pig", "TriggerExit:Pig" }, s.ZoneLog.Changes);
        // Counts the exit on a side that still exists: the zone's log when the pig is destroyed,
        // the pig's log otherwise. The three steps before this give a repeated exit time to show
        // up.
        Assert.Equal(1, pigGone ? s.ZoneLog.Count("TriggerExit") : s.PigLog.Count("TriggerExit"));
    }

    [Fact]
    public void Loading_another_scene_ends_contacts_quietly_for_the_old_scene_and_with_exit_for_kept_objects()
    {
        var tw = new TestWorld();
        var w = tw.World;
        // Assigned inside the scene builder and read after the load, so the logs stay reachable
        // once their scene has been replaced.
        ContactLog zoneLog = null!, pigLog = null!, keptLog = null!;
        tw.LoadScene("Level", world =>
        {
            var zone = Box(world, "Zone", Vector3.Zero, new(4, 4, 4));
            zone.IsTrigger = true;
            zoneLog = zone.GameObject.AddComponent<ContactLog>();
            var pig = Sphere(world, "Pig", Vector3.Zero, 0.5f);
            Body(pig, gravity: false);
            pigLog = pig.GameObject.AddComponent<ContactLog>();
            // Spans x from 1.1 to 1.9 while the pig ends at 0.5, so the two spheres don't touch
            // and no contact between them enters the logs.
            var kept = Sphere(world, "Kept", new(1.5f, 0, 0), 0.4f);
            Body(kept, gravity: false);
            keptLog = kept.GameObject.AddComponent<ContactLog>();
            world.DontDestroyOnLoad(kept.GameObject);
        });
        w.Scenes.Register("Hub", 1, _ => { });
        tw.Step(2);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, pigLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, keptLog.Changes);

        w.Scenes.Load("Hub");
        tw.Step(3);

        // The pig and the zone leave with their scene, so neither log gains an exit. The kept
        // sphere lives on and does hear that the zone has gone.
        Assert.Equal(new[] { "TriggerEnter:Zone" }, pigLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Pig", "TriggerEnter:Kept" }, zoneLog.Changes);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, keptLog.Changes);
        Assert.Empty(tw.Lines(Diagnostics.LogLevel.Error));
        // Only the kept sphere may remain registered, with its one collider and one body.
        Assert.Equal(1, w.Physics.ColliderCount);
        Assert.Equal(1, w.Physics.BodyCount);
    }

    [Fact]
    public void A_trigger_enabled_again_around_a_body_raises_a_fresh_enter()
    {
        var s = new Scene(new(0, 0, 0));
        s.Tw.Step(2);
        s.Zone.Enabled = false;
        s.Tw.Step(2);
        s.Zone.Enabled = true;
        s.Tw.Step(2);
        // The pig never moves; disabling the zone must forget the pair, or enabling it again would
        // not give the second enter.
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone", "TriggerEnter:Zone" }, s.PigLog.Changes);
    }

    [Fact]
    public void Two_dynamic_bodies_touching_through_a_trigger_both_hear_it()
    {
        var tw = new TestWorld();
        var w = tw.World;
        var a = Sphere(w, "A", new(-3, 0, 0), 0.5f);
        a.IsTrigger = true;
        var b = Sphere(w, "B", new(3, 0, 0), 0.5f);
        var ba = Body(a, gravity: false);
        var bb = Body(b, gravity: false);
        ba.Velocity = new Vector3(3, 0, 0);
        bb.Velocity = new Vector3(-3, 0, 0);
        var la = a.GameObject.AddComponent<ContactLog>();
        var lb = b.GameObject.AddComponent<ContactLog>();

        // At 3 units per second, each sphere must cover more than 5 units to pass the check below,
        // so these steps have to span more than 5/3 seconds.
        tw.Step(60);

        // A trigger never blocks: they pass through each other.
        Assert.True(a.Transform.Position.X > 2f && b.Transform.Position.X < -2f);
        Assert.Equal(new[] { "TriggerEnter:B", "TriggerExit:B" }, la.Changes);
        Assert.Equal(new[] { "TriggerEnter:A", "TriggerExit:A" }, lb.Changes);
        Assert.Equal(la.Count("TriggerStay"), lb.Count("TriggerStay"));
    }

    [Fact]
    public void A_kinematic_trigger_moved_by_code_reports_the_static_blocks_it_meets()
    {
        var tw = new TestWorld();
        var w = tw.World;
        Box(w, "Block", new(5, 0, 0), new(1, 1, 1));
        var boat = Box(w, "Boat", Vector3.Zero, new(1, 1, 1));
        boat.IsTrigger = true;
        // The boat carries the only body here, so the overlap with the bodiless block has to be
        // found from the trigger's side.
        Body(boat).IsKinematic = true;
        var log = boat.GameObject.AddComponent<ContactLog>();

        tw.Step(2);
        boat.Transform.Position = new Vector3(5, 0.2f, 0);
        tw.Step(2);

        Assert.Equal(new[] { "TriggerEnter:Block" }, log.Changes);
    }

    [Fact]
    public void Two_static_colliders_raise_nothing()
    {
        // Overlap checks start from bodies: a trigger resting in a block from the level's build
        // must not report the block.
        var tw = new TestWorld();
        var w = tw.World;
        var zone = Box(w, "Zone", Vector3.Zero, new(4, 4, 4));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactLog>();
        var block = Box(w, "Block", Vector3.Zero, new(1, 1, 1));
        var blockLog = block.GameObject.AddComponent<ContactLog>();

        tw.Step(5);
        // The block still lies within the zone after the move, so a moved static collider is
        // covered as well as a resting one.
        block.Transform.Position = new Vector3(0.5f, 0, 0);
        tw.Step(5);

        Assert.Empty(log.Lines);
        Assert.Empty(blockLog.Lines);
    }

    [Fact]
    public void Ignored_layers_raise_no_trigger_callbacks()
    {
        var s = new Scene(new(0, 20, 0));
        // Set while the pig is still far away, so no contact exists yet that would have to be
        // ended.
        s.Tw.World.Physics.IgnoreLayerCollision(0, 0);
        s.Pig.Transform.Position = Vector3.Zero;
        s.Tw.Step(3);
        Assert.Empty(s.PigLog.Lines);
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing_and_an_enabled_one_on_the_same_object_does()
    {
        var s = new Scene(new(0, 20, 0));
        // A second log on the same object as PigLog, so the two differ only in being enabled.
        var muted = s.Pig.GameObject.AddComponent<ContactLog>();
        muted.Enabled = false;
        s.Pig.Transform.Position = Vector3.Zero;
        s.Tw.Step(2);
        Assert.Empty(muted.Lines);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, s.PigLog.Changes);
    }

    [Fact]
    public void A_trigger_callback_may_destroy_the_trigger_and_the_exit_still_comes_once()
    {
        var s = new Scene(new(0, 20, 0));
        var w = s.Tw.World;
        s.Zone.GameObject.AddComponent<DestroyOnEnter>();
        s.Pig.Transform.Position = Vector3.Zero;
        s.Tw.Step(3);
        // The zone is destroyed during its own enter callback, yet the pig must still get its
        // enter and then a single exit.
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, s.PigLog.Changes);
        Assert.False(s.Zone.IsAlive());
        _ = w;
    }

    private sealed class DestroyOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => World.Destroy(GameObject);
    }
}
