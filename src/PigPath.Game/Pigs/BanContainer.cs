/*
 * Accumulates the level's play time and releases blocks from the pigs' memories and pads. Start
 * builds the preference key from the name of the level root and reads the stored seconds, and
 * Update adds each frame's time and writes the sum back under that key. The public methods reach
 * pigs and points through their tags, so they need no registration.
 */
namespace PigPath.Game.Pigs;

/// <summary>On "BAN": the level's accumulated play time, and the release of a block from every pig's memory.</summary>
public sealed class BanContainer : Behaviour
{
    public float LevelTime;
    public string LevelTimeKey = "";

    protected override void Start()
    {
        var values = World.Find("LevelValues");
        var root = values?.Transform.Parent;
        LevelTimeKey = root is not null ? root.GameObject.Name + "_Time" : "";
        if (LevelTimeKey.Length == 0)
            World.Log.Warning("BanContainer: no level root above \"LevelValues\"; the level time is not stored");
        // A replay counts from zero, and with a key present the next Update overwrites the stored
        // time.
        LevelTime = World.Prefs.GetInt("LevelReplay", 0) == 1 || LevelTimeKey.Length == 0
            ? 0f
            : Scoring.StoredValues.ReadSeconds(World, LevelTimeKey);
    }

    protected override void Update()
    {
        LevelTime += World.Time.DeltaTime;
        if (LevelTimeKey.Length > 0) World.Prefs.SetFloat(LevelTimeKey, LevelTime);
    }

    public float GetLevelTime() => LevelTime;

    public void RemoveBanBlock(GameObject? Block)
    {
        if (!Block.IsAlive()) return;
        foreach (var pig in World.FindAllWithTag(PigNames.PigsTag))
        {
            var location = pig.GetComponent<GetPigLocation>();
            if (location is null) continue;
            if (location.LastBlock.SameAs(Block)) location.LastBlock = null;
            if (location.SecondaryBlock.SameAs(Block)) location.SecondaryBlock = null;
        }
        var points = Block.Transform.Find(PigNames.PigPoints);
        if (points is null) return;
        // Only children that carry a marker of their own are unlocked; a bare child is passed
        // over.
        foreach (var child in points.Children)
            if (child.ChildCount > 0) child.GameObject.GetComponent<PigPoint>()?.UnlockPoint();
    }

    public void SendPointLoationCheck(GameObject? CheckLocation)
    {
        foreach (var point in World.FindAllWithTag(PigNames.PriorityPoints))
            point.GetComponent<PigPoint>()?.CheckLocationChange(CheckLocation);
    }
}
