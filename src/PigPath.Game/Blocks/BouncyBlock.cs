using PigPath.Engine.Audio;
using PigPath.Engine.Physics;
using PigPath.Engine.Routines;
using PigPath.Game.Level.Audio;
using PigPath.Game.Level.Grid;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// A bouncy block: throws any pig that touches it on along its reference direction, as many whole
/// cells as the pig's arriving flight reached. A pig that never flew has no reach: it stops.
/// </summary>
public sealed class BouncyBlock : Behaviour
{
    public const float StartUpDelay = 0.1f;
    public const string WaterCellName = "BotWaterGrassBuild";

    public GameObject? ChainArc;
    public GameObject? ReferencePoint;
    public AudioClip? WaterSound;
    public AudioClip? GrassSound;
    public float WaterSoundScaling;
    public float GrassSoundScaling;
    public GameObject? BlockMod;
    public GameObject? ArcStartLocation;

    private bool _ready;

    protected override void Start()
    {
        _ready = ChainHandOver.CheckTemplate(this, ChainArc, BlockMod);
        if (_ready && !ReferencePoint.IsAlive())
        {
            World.Log.Error($"BouncyBlock of '{BlockMod!.Name}' has no reference point; the block catches no pig");
            _ready = false;
        }
        StartRoutine(StartUpSound());
    }

    private System.Collections.IEnumerator StartUpSound()
    {
        yield return Wait.Seconds(StartUpDelay);
        if (!BlockMod.IsAlive()) yield break;
        var source = BlockMod.GetComponent<AudioSource>();
        if (source is null) yield break;
        // A level's modifier stands in its cell; a placed block's modifier stands in the block, in the cell.
        var parent = BlockMod.Transform.Parent;
        bool water = parent?.GameObject.Name == WaterCellName || parent?.Parent?.GameObject.Name == WaterCellName;
        source.Clip = water ? WaterSound : GrassSound;
        source.Volume = VolumeKeys.Scaled(World, music: false, 0f, water ? WaterSoundScaling : GrassSoundScaling);
        source.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_ready || !ChainHandOver.IsPig(other.GameObject)) return;
        var pig = ChainHandOver.FlightOf(other);
        if (pig is null || ChainHandOver.Leaving(pig, ChainArc)) return;
        var arrived = pig.CurrentArc;
        var s = pig.Start;
        var m = pig.Middle;
        var e = pig.End;
        pig.StopArc(false);
        // Nothing to bounce on: a pig that never flew has no reach to keep.
        if (!arrived.IsAlive()) return;
        var arc = ChainArc!;
        var t = arc.Transform;
        float c = Reach(s, e);
        var (cx, cz) = Direction(ReferencePoint!.Transform.Position - Transform.Position);
        var p = t.Position;
        t.GetChild(0).Position = pig.Transform.Position;
        t.GetChild(2).Position = new Vector3(p.X + c * cx, GridLocation.WaterHeight, p.Z + c * cz);
        var mid = t.GetChild(1).Position;
        t.GetChild(1).Position = new Vector3(mid.X, m.Y, mid.Z);
        if (Vector3.Distance(t.GetChild(0).Position, t.GetChild(2).Position) < ChainHandOver.LongArcSpan)
            ChainHandOver.Refit(arc);
        else
            LongBounce(t, c, cx, cz);
        var shape = arc.GetComponent<ArcConstructor>();
        var from = arrived.GetComponent<ArcConstructor>();
        if (shape is not null && from is not null) shape.ArcTime = from.ArcTime;
        pig.StartArc(arc);
        ChainHandOver.Record(pig.GameObject, BlockMod, ChainHandOver.Records.All);
        ChainHandOver.PlaySound(GameObject);
        PigAnim.SetTrigger(BlockMod, ChainHandOver.BlockAnimTrigger);
        ChainHandOver.Excite(pig.GameObject);
    }

    /// <summary>The arriving flight's reach in whole cells, in units: the larger of its two spans across.</summary>
    public static float Reach(Vector3 s, Vector3 e) =>
        GridLocation.Round(MathF.Max(MathF.Abs(e.X - s.X), MathF.Abs(e.Z - s.Z)) / GridLocation.CellSize) * GridLocation.CellSize;

    /// <summary>The reference direction in whole cells along x and z.</summary>
    public static (float X, float Z) Direction(Vector3 d) =>
        (GridLocation.Round(d.X / GridLocation.CellSize), GridLocation.Round(d.Z / GridLocation.CellSize));

    /// <summary>
    /// A bounce too long to fit to the terrain leaves from the launch point, level, as far as the
    /// short one: the reach times the direction in cells (the same measure as the short bounce, so a
    /// reference point one cell away does not send the pig fifteen times as far), far ends clamped.
    /// </summary>
    private void LongBounce(Transform t, float c, float cx, float cz)
    {
        var l = ArcStartLocation.IsAlive() ? ArcStartLocation.Transform.Position : t.GetChild(0).Position;
        var middle = new Vector3(l.X + c / 2f * cx, l.Y, l.Z + c / 2f * cz);
        var end = new Vector3(l.X + c * cx, l.Y, l.Z + c * cz);
        if (middle.X > 5000f)
        {
            middle.X = 5000f;
            end.X = 10000f;
        }
        else if (middle.Z > 5000f)
        {
            middle.Z = 5000f;
            end.Z = 10000f;
        }
        t.GetChild(0).Position = l;
        t.GetChild(1).Position = middle;
        t.GetChild(2).Position = end;
    }
}
