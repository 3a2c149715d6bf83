using System.Collections;
using PigPath.Engine.Mathematics;
using PigPath.Engine.Physics;

namespace PigPath.Game.Pigs;

/// <summary>
/// The other spawner a scene may carry: half a second after it starts it puts five pigs at once
/// on the children of its spawn-point container, favourites first, each with its undo twin, and
/// for the rest of the scene makes every pig standing inside its own collider immortal.
/// </summary>
public sealed class PigSpawnManager : Behaviour
{
    public GameObject? PigContainer;
    public GameObject? PigPrefab;
    public GameObject? PigUndoPrefab;
    public List<string> AvailableFavoritePigs = new();
    public List<string> AvailableRegularPigs = new();
    /// <summary>Entry n is the preference key that unlocks pig n; entry 0 is not used.</summary>
    public List<string> PigUnlockCodes = new();
    public List<GameObject> SpawnPoints = new();
    public GameObject? SpawnPointsContainer;

    public const int PigsPerSpawn = 5;
    public const float SpawnDelay = 0.5f;
    internal static readonly string[] UnlockKeys = ["Unlock1", "Unlock2", "Unlock5", "Unlock76", "Unlock14"];

    private Collider? _zone;
    private bool _warnedNoPoints;

    protected override void Start()
    {
        foreach (var key in UnlockKeys) World.Prefs.SetInt(key, 1);
        PigContainer = World.Find(PigNames.Pigs);
        RefillSpawnPoints();
        AvailableFavoritePigs.Clear();
        AvailableRegularPigs.Clear();
        for (int n = 1; n < PigUnlockCodes.Count; n++)
        {
            var key = PigUnlockCodes[n];
            // Owned is any non-zero value: the closing scene's reward pig is stored as 2.
            if (string.IsNullOrEmpty(key) || World.Prefs.GetInt(key, 0) == 0) continue;
            string name = PigNames.PigPrefix + n;
            if (World.Prefs.GetInt(name + "_Favorite", 0) != 0) AvailableFavoritePigs.Add(name);
            else AvailableRegularPigs.Add(name);
        }
        _zone = GetComponent<Collider>();
        if (_zone is null) World.Log.Warning($"PigSpawnManager on '{Name}' has no collider; no pig is made immortal");
        StartRoutine(PigSpawnDelay());
    }

    private void RefillSpawnPoints()
    {
        SpawnPoints.Clear();
        if (SpawnPointsContainer is null) return;
        var children = SpawnPointsContainer.Transform.Children;
        for (int i = 0; i < children.Count; i++) SpawnPoints.Add(children[i].GameObject);
    }

    public IEnumerator PigSpawnDelay()
    {
        yield return Wait.Seconds(SpawnDelay);
        SpawnNewPig();
    }

    public void SpawnNewPig()
    {
        if (PigPrefab is null)
        {
            World.Log.Error($"PigSpawnManager on '{Name}' has no pig template; no pigs are spawned");
            return;
        }
        for (int i = 0; i < PigsPerSpawn; i++)
        {
            string? name = Draw(AvailableFavoritePigs) ?? Draw(AvailableRegularPigs);
            if (name is null) continue; // more repetitions than pigs available
            var pig = World.Instantiate(PigPrefab, PigPrefab.Transform.Position, PigPrefab.Transform.Rotation, null);
            if (!pig.ActiveSelf) pig.SetActive(true);
            pig.Name = name;
            if (PigContainer.IsAlive()) pig.Transform.SetParent(PigContainer.Transform, worldPositionStays: true);
            if (PigUndoPrefab is not null)
            {
                var twin = World.Instantiate(PigUndoPrefab, PigUndoPrefab.Transform.Position, PigUndoPrefab.Transform.Rotation, null);
                if (!twin.ActiveSelf) twin.SetActive(true);
                twin.Name = "Undo" + name;
                var undo = World.Find(PigNames.Undo);
                if (undo is not null) twin.Transform.SetParent(undo.Transform, worldPositionStays: true);
            }
            else World.Log.Warning($"PigSpawnManager on '{Name}' has no undo twin template; '{name}' cannot be put back");
            Place(pig);
        }
    }

    /// <summary>
    /// Takes a pool entry at random. Every entry can be drawn: an exclusive bound of count - 1
    /// would never draw the last pig of a pool until it was the only one left.
    /// </summary>
    private string? Draw(List<string> pool)
    {
        if (pool.Count == 0) return null;
        int i = World.Random.Range(0, pool.Count);
        var name = pool[i];
        pool.RemoveAt(i);
        return name;
    }

    private void Place(GameObject pig)
    {
        if (SpawnPoints.Count == 0)
        {
            if (!_warnedNoPoints) World.Log.Warning($"PigSpawnManager on '{Name}' has no spawn points; pigs start at the spawner");
            _warnedNoPoints = true;
            pig.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            return;
        }
        int i = World.Random.Range(0, SpawnPoints.Count);
        var point = SpawnPoints[i];
        SpawnPoints.RemoveAt(i);
        if (SpawnPoints.Count == 0) RefillSpawnPoints();
        if (point.IsAlive()) pig.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
    }

    protected override void Update()
    {
        if (!PigContainer.IsAlive() || _zone is null || !_zone.IsActiveAndEnabled) return;
        Bounds zone = _zone.Bounds;
        var pigs = PigContainer.Transform.Children;
        for (int i = 0; i < pigs.Count; i++)
        {
            var pig = pigs[i];
            if (!zone.Contains(pig.Position)) continue;
            var body = pig.GameObject.GetComponent<PigCollision>();
            if (body is not null) body.PigImmortal = true;
        }
    }
}
