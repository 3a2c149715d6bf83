using PigPath.Engine.Animation;

namespace PigPath.Game.Content;

/// <summary>
/// The pig's animator: standing, walking (driven by "Forward"), idles started by
/// "PlayRandomIdle" whose end event makes the pig's SendEvent send its event, sitting, flying
/// and the excited dance at the end. The idle chooses its idle index and the walk its walk
/// through the pig's animation randomizer; the walk's feet leave prints.
/// </summary>
internal static class PigAnimations
{
    public const float IdleLength = 2f;

    private static readonly string[] Legs = ["LegFrontLeft", "LegFrontRight", "LegBackLeft", "LegBackRight"];

    public static AnimatorController Controller()
    {
        var stand = new ClipBuilder("PigStand", 2f).Looping()
            .Position("PigMesh", 1, (0f, 1.6f), (1f, 1.66f), (2f, 1.6f))
            .Euler("PigMesh/Tail", (0f, new Vector3(0, 90, 0)), (1f, new Vector3(0, 90, 25)), (2f, new Vector3(0, 90, 0)))
            .Build();
        var walk = new ClipBuilder("PigWalk", 0.5f).Looping()
            .Position("PigMesh", 1, (0f, 1.6f), (0.125f, 1.75f), (0.25f, 1.6f), (0.375f, 1.75f), (0.5f, 1.6f))
            .Euler("PigMesh/" + Legs[0], (0f, new Vector3(30, 0, 0)), (0.25f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)))
            .Euler("PigMesh/" + Legs[3], (0f, new Vector3(30, 0, 0)), (0.25f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)))
            .Euler("PigMesh/" + Legs[1], (0f, new Vector3(-30, 0, 0)), (0.25f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)))
            .Euler("PigMesh/" + Legs[2], (0f, new Vector3(-30, 0, 0)), (0.25f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)))
            // Each walk cycle picks its walk (and speed); each foot prints as it comes down.
            .Event(0f, "SetWalk")
            .Event(0.12f, "PlayLeftFrontFootPrint")
            .Event(0.13f, "PlayRightBackFootPrint")
            .Event(0.37f, "PlayRightFrontFootPrint")
            .Event(0.38f, "PlayLeftBackFootPrint")
            .Build();
        var idle = new ClipBuilder("PigIdleSniff", IdleLength)
            .Euler("PigMesh", (0f, Vector3.Zero), (0.5f, new Vector3(18, 0, 0)), (1f, new Vector3(8, 0, 0)), (1.5f, new Vector3(18, 0, 0)), (2f, Vector3.Zero))
            .Euler("PigMesh/Tail", (0f, new Vector3(0, 90, 0)), (0.25f, new Vector3(0, 90, 40)), (0.5f, new Vector3(0, 90, -40)), (0.75f, new Vector3(0, 90, 40)), (1f, new Vector3(0, 90, 0)))
            .Event(0.05f, "SetIdle")
            // Cleared before the end event: that event lets the pig choose again, and a new idle it
            // asks for at once must not be wiped.
            .Event(IdleLength - 0.05f, "ResetIdle")
            .Event(IdleLength, "Event")
            .Build();
        var sit = new ClipBuilder("PigSit", 1f).Looping()
            .Position("PigMesh", 1, (0f, 1.1f), (1f, 1.1f))
            .Euler("PigMesh", (0f, new Vector3(-15, 0, 0)), (1f, new Vector3(-15, 0, 0)))
            .Build();
        var fly = new ClipBuilder("PigFly", 0.4f).Looping()
            .Euler("PigMesh/" + Legs[0], (0f, new Vector3(-60, 0, 0)), (0.4f, new Vector3(-60, 0, 0)))
            .Euler("PigMesh/" + Legs[1], (0f, new Vector3(-60, 0, 0)), (0.4f, new Vector3(-60, 0, 0)))
            .Euler("PigMesh/" + Legs[2], (0f, new Vector3(60, 0, 0)), (0.4f, new Vector3(60, 0, 0)))
            .Euler("PigMesh/" + Legs[3], (0f, new Vector3(60, 0, 0)), (0.4f, new Vector3(60, 0, 0)))
            .Build();
        var excited = new ClipBuilder("PigExcited", 0.6f).Looping()
            .Position("PigMesh", 1, (0f, 1.6f), (0.3f, 2.6f), (0.6f, 1.6f))
            .Build();

        return new ControllerBuilder("Pig")
            .Float("DistanceFromGround").Bool("Flying").Bool("Waiting").Bool("Excited")
            .Float("Forward").Float("Turn").Trigger("PlayRandomIdle").Int("IdleIndex").Int("WalkIndex")
            .Trigger("StartWalk").Float("Offset")
            .Layer("Base")
            .State("Stand", stand).State("Walk", walk).State("Idle", idle).State("Sit", sit).State("Fly", fly).State("Excited", excited)
            .Default("Stand")
            .Transition("Stand", "Walk", t => t.Greater("Forward", 0.1f))
            .Transition("Walk", "Stand", t => t.Less("Forward", 0.1f))
            .AnyState("Idle", t => t.If("PlayRandomIdle"))
            .Transition("Idle", "Stand", t => t.ExitTime(1f))
            .AnyState("Fly", t => t.If("Flying"))
            .Transition("Fly", "Stand", t => t.IfNot("Flying"))
            .AnyState("Sit", t => t.If("Waiting"))
            .Transition("Sit", "Stand", t => t.IfNot("Waiting"))
            .AnyState("Excited", t => t.If("Excited"))
            .Build();
    }
}
