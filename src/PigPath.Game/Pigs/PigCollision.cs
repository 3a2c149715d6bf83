/*
 * Update splits each frame in two: while the ArcDriver reports an arc, gravity is off and the
 * animator gets a fixed height; otherwise a ray cast downward decides standing up, winning and
 * drowning. A win goes through WinCollision, which takes down the level's objects and hands over
 * to WinPrefabStorage. Losses seen by the ray, by a contact or by a caller meet in LossTo, which
 * plays an effect, leaves a marker and then calls Restore. Restore depends on a scene object named
 * after the pig, so renaming a pig cuts it off from its saved state.
 */
using System.Collections;
using System.Globalization;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;
using PigPath.Game.Blocks;
using PigPath.Game.Level.Flow;
using PigPath.Game.Scoring;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Pigs;

/// <summary>
/// Watches a pig's body every frame: its height above the ground, gravity and trails with its
/// flights, a lean reset, the win on the end pad, and a stop when something lies ahead of it
/// while it walks. It also puts a lost pig back.
/// </summary>
public sealed class PigCollision : Behaviour
{
    public RaycastHit Hit;
    public bool EndReached;
    public bool PigImmortal;
    public GameObject? TrailManager;
    /// <summary>
    /// Length of the last ground ray that hit, measured from one unit above the pig's position. It
    /// keeps its old value during an arc or when the ray finds nothing.
    /// </summary>
    public float GroundDistance;
    /// <summary>
    /// Handed unchanged to the ground ray as its layer argument; ExcludedLayers2 does the same for
    /// the forward ray.
    /// </summary>
    public int ExcludedLayers;
    public int ExcludedLayers2;
    /// <summary>
    /// Makes Restore use the twin's boat data and leave the pig's bans alone.
    /// </summary>
    public bool PigBoat;

    public const float GroundRayLength = 1000f;
    public const float WinDistance = 2f;
    public const float TiltResetHeight = 5f;
    public const float TiltResetAngle = 5f;
    public const float ForwardRayLength = 10f;
    /// <summary>The forward stop is asked for at most this often.</summary>
    public const float ForwardCheckInterval = 1f;
    public const int WaterLayer = 4;

    private float _nextForwardCheck;

    protected override void Start() => StartRoutine(TrailDelay());

    private IEnumerator TrailDelay()
    {
        yield return Wait.Seconds(0.1f);
        // Checked after the wait, because the trail object may have been destroyed in the
        // meantime.
        if (TrailManager.IsAlive()) TrailManager.SetActive(true);
    }

    public float GetGroundDistance() => GroundDistance;

    /// <summary>
    /// Switches the trail renderers on the first three children of TrailManager; further children
    /// are left as they are.
    /// </summary>
    private void SetTrails(bool on)
    {
        if (!TrailManager.IsAlive()) return;
        var t = TrailManager.Transform;
        for (int i = 0; i < 3 && i < t.ChildCount; i++)
        {
            var trail = t.GetChild(i).GameObject.GetComponent<TrailRenderer>();
            if (trail is not null) trail.Enabled = on;
        }
    }

    protected override void Update()
    {
        var arcs = GetComponent<ArcDriver>();
        if (arcs is not null && arcs.PigArching)
        {
            PigBody.SetGravity(GameObject, false);
            // 10 lies above PigAnimationEffects.GroundReach, so no footprints appear during an
            // arc.
            PigAnim.SetFloat(GameObject, "DistanceFromGround", 10f);
            SetTrails(true);
        }
        else
        {
            // Written every frame, so a gravity change made elsewhere lasts only until the next
            // Update.
            PigBody.SetGravity(GameObject, true);
            // Starting one unit up keeps the origin above the surface the pig stands on. It also
            // adds 1 to the distance: a pig 0.5 above the pad measures 1.5 and wins, one 1.2 above
            // measures 2.2 and does not.
            var origin = Transform.Position + Vector3.UnitY;
            if (World.Physics.Raycast(origin, -Vector3.UnitY, out Hit, GroundRayLength, ExcludedLayers, QueryTriggers.Ignore))
            {
                GroundDistance = Hit.Distance;
                PigAnim.SetFloat(GameObject, "DistanceFromGround", GroundDistance);
                if (GroundDistance < TiltResetHeight && VectorMath.Angle(Transform.Up, Vector3.UnitY) > TiltResetAngle)
                {
                    SetTrails(false);
                    // Stand the pig up fully: a partial reset would leave it leaning and repeat every frame.
                    Transform.Rotation = EulerMath.FromEuler(0f, Transform.EulerAngles.Y, 0f);
                }
                if (Hit.GameObject.Name == "EndPad" && !EndReached && GroundDistance < WinDistance)
                {
                    EndReached = true;
                    WinCollision();
                }
                // A pig that has walked off the path stands on bare water: it is lost to it.
                else if (GroundDistance < WinDistance && IsWater(Hit.GameObject)) LossTo(Hit.GameObject);
            }
        }
        ForwardCheck();
    }

    private void ForwardCheck()
    {
        var choice = GP_03_PigChoice_Component.Of(GameObject);
        if (choice is null || !choice.Pig_Action || !choice.Current_Target.IsAlive()) return;
        float now = World.Time.Time;
        if (now < _nextForwardCheck) return;
        var forward = Transform.Forward;
        // Flattened so that the ray stays level when the pig leans. A pig facing straight up or
        // down has no level direction left and skips the check.
        forward.Y = 0f;
        forward = VectorMath.NormalizedOrZero(forward);
        if (forward == Vector3.Zero) return;
        if (!World.Physics.Raycast(Transform.Position, forward, ForwardRayLength, ExcludedLayers2, QueryTriggers.Ignore)) return;
        // Set only after a hit, so a clear path is tested every frame and the first obstacle is
        // reported at once. After a hit at 12.0 the next ray waits until 13.0.
        _nextForwardCheck = now + ForwardCheckInterval;
        World.Events.Send(GameObject, "StopMovement", SendGroup.Down);
    }

    /// <summary>Whether a pig of this level has already won it (the pigs are on their way out).</summary>
    private bool LevelAlreadyWon()
    {
        var storage = World.Find("WINPIG")?.GetComponent<WinPrefabStorage>();
        if (storage is not null && storage.WinShown) return true;
        // Covers a level without a WinPrefabStorage: WinCollision has by then marked the shared
        // parent for destruction.
        var parent = Transform.Parent?.GameObject;
        return parent is not null && parent.Name == PigNames.Pigs && parent.IsPendingDestroy;
    }

    public void WinCollision()
    {
        // EndReached belongs to one pig, so a second pig on the pad can still get here; this keeps
        // the win from running twice.
        if (LevelAlreadyWon()) return;
        World.Destroy(World.Find("HUD"));
        var rail = World.Find("CameraRail")?.GetComponent<GP_07_CameraMovement_Component>();
        if (rail is not null) rail.Enabled = false;
        // Must come before the pigs are destroyed, since it reads the mesh and material from this
        // pig.
        DressEndPig();
        World.Destroy(World.Find(PigNames.Pigs));
        World.Find("WINPIG")?.GetComponent<WinPrefabStorage>()?.SpawnWinPrefab();
        var score = World.Find("ScoreManager")?.GetComponent<Score>();
        if (score is not null) score.Enabled = false;
    }

    private void DressEndPig()
    {
        var endPig = World.Find("EndPig");
        if (endPig is null || endPig.Transform.ChildCount == 0 || Transform.ChildCount == 0) return;
        var target = endPig.Transform.GetChild(0);
        var source = Transform.GetChild(0);
        CopySkin(source, target);
        // The skin sits on two levels, the first child and that child's own first child; each is
        // copied only where both sides have it.
        if (target.ChildCount > 0 && source.ChildCount > 0) CopySkin(source.GetChild(0), target.GetChild(0));
    }

    private static void CopySkin(Transform source, Transform target)
    {
        var from = source.GameObject.GetComponent<SkinnedMeshRenderer>();
        var to = target.GameObject.GetComponent<SkinnedMeshRenderer>();
        if (from is null || to is null) return;
        to.SharedMesh = from.SharedMesh;
        to.SharedMaterial = from.SharedMaterial;
        if (from.SharedMaterial is not null && to.SharedMaterial is not null)
        {
            to.SharedMaterial.MainTextureOffset = from.SharedMaterial.MainTextureOffset;
            to.SharedMaterial.MainTextureScale = from.SharedMaterial.MainTextureScale;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A walking pig that steps off the path into water is lost like a flying one.
        if (IsWater(collision.GameObject)) LossCollision(collision);
    }

    private static bool IsWater(GameObject other) => other.Layer == WaterLayer || other.Name == "BotWaterGrassBuild";

    /// <summary>
    /// Without a contact the loss still runs, with the cloud effect and no log line.
    /// </summary>
    public void LossCollision(Collision? Contact) => LossTo(Contact?.GameObject);

    /// <summary>The loss against an object (the contact's), or without one.</summary>
    internal void LossTo(GameObject? other)
    {
        bool water = other is not null && IsWater(other);
        if (other is not null)
        {
            var p = other.Transform.Position;
            World.Log.Info("Pig Lost to " + other.Name + " at " +
                string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", p.X, p.Y, p.Z));
        }
        // The effect and the marker are placed at the pig's current position, so both must come
        // before Restore moves it.
        PlayEffect(water ? "Splash" : "DestroyPigCloud");
        LostPigMarkers.Spawn(World, Transform.Position);
        Restore(clearBans: true);
    }

    /// <summary>
    /// Puts the pig back as a loss does, but without a log line or a lost-pig marker.
    /// </summary>
    public void ReturnPig()
    {
        PlayEffect("DestroyPigCloud");
        Restore(clearBans: true);
    }

    private void PlayEffect(string name)
    {
        // The effect is a single scene object moved to the pig for each use; a level without it
        // plays nothing.
        var effect = World.Find(name);
        if (effect is null) return;
        effect.Transform.Position = Transform.Position;
        effect.GetComponent<ParticleSystem>()?.Play();
        PigEffects.PlaySound(effect);
    }

    private void Restore(bool clearBans)
    {
        // A pig named "Pig1" needs an object "UndoPig1" that carries an UndoPig.
        var twin = World.Find("Undo" + GameObject.Name)?.GetComponent<UndoPig>();
        if (twin is null)
        {
            World.Log.Warning($"Pig '{GameObject.Name}' was lost but has no undo twin; it is put back at the spawn point");
            var spawn = World.Find("PigSpawnPoint");
            if (spawn is not null) Transform.Position = spawn.Transform.Position;
            // Clears the speed the pig was lost with, which would otherwise carry on from the
            // spawn point. Bans stay untouched on this path.
            PigBody.Stop(GameObject);
            return;
        }
        if (PigBoat) twin.RestoreBoatData();
        else
        {
            twin.RestoreIntialData();
            if (clearBans) GetComponent<BanContainerPersonal>()?.ClearBans();
        }
    }
}
