/*
 * Fills two name pools from the preferences and then releases the awarded number of pigs, one at a
 * time. OnStartEvent starts the pool loop, whose finishing action opens Spawn_Gate. Each spawn
 * then takes three frames, counted by _phase: SpawnPass creates the pig, CreateTwin its undo twin,
 * and PlacePig moves it into the level and reopens the gate. A pass that returns early leaves
 * Spawn_Gate shut, which ends the spawning.
 */
using PigPath.Engine.Logic;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Pigs;

/// <summary>
/// Spawns the level's pigs one a second around "PigSpawnPoint", favourites first, each with its
/// undo twin under "UNDO", and starts each pig's decisions with "SeekPoints".
/// </summary>
public sealed class GP_01_PigSpawn : Graph<GP_01_PigSpawn_Component>
{
    /// <summary>
    /// These pig numbers enter the pools without an "unlocked" preference.
    /// </summary>
    internal static readonly int[] Starting_Pigs = [2, 5, 14, 8, 1];
    internal const int PigNumbers = 25;
    internal const float SpawnSpread = 7f;
    /// <summary>
    /// A new pig waits here, far above the level, until PlacePig moves it two frames later.
    /// </summary>
    internal static readonly Vector3 HoldingPosition = new(0f, 10000f, 0f);

    private TimedGate _spawnGate = null!;
    private ListLoop<int> _poolFill = null!;
    private int _spawned;
    private GameObject? _spawnPoint, _pigs, _undo;
    private GameObject? _newPig;
    private string _newName = "";
    /// <summary>
    /// 0 means no pig is in the making, 1 that the twin is due, 2 that the placing is due.
    /// </summary>
    private int _phase;

    protected override void AttachOwnListeners()
    {
        if (_spawnGate is not null) return;
        _spawnGate = NewGate(1f, startsOpen: true);
        _poolFill = NewListLoop<int>(FillOne, () => Vars.Spawn_Gate = true);
    }

    protected override void AttachOtherListeners()
    {
        _spawnPoint = World.Find("PigSpawnPoint");
        _pigs = World.Find(PigNames.Pigs);
        _undo = World.Find(PigNames.Undo);
    }

    protected override void OnStartEvent()
    {
        var values = World.Find("LevelValues");
        if (values is null) return;
        int level = values.GetComponent<GP_27_LevelValues_Component>()?.Level_Number ?? 0;
        var counts = Vars.Pig_Counts;
        if (counts is null || counts.Length == 0) return;
        // A level number outside the table falls back to the first entry, so the table must not be
        // empty here.
        Vars.Awarded_Pig_Count = level >= 0 && level < counts.Length ? counts[level] : counts[0];
        var numbers = new int[PigNumbers];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i + 1;
        _poolFill.Start(numbers);
    }

    private void FillOne(int n, int index)
    {
        _ = index;
        var prefs = World.Prefs;
        string name = PigNames.PigPrefix + n;
        if (Array.IndexOf(Starting_Pigs, n) < 0 && prefs.GetInt(name + "unlocked", 0) == 0) return;
        var v = Vars;
        if (prefs.GetInt(name + "_Favorite", 0) == 0) v.Non_Favorites = [.. v.Non_Favorites, name];
        else v.Favorites = [.. v.Favorites, name];
    }

    // Made once: a method group passed each frame would be a new delegate each time.
    private Action? _spawnPass;

    protected override void OnFrame()
    {
        // Runs before the gate, so a pig created by SpawnPass gets its twin no earlier than the
        // next frame.
        switch (_phase)
        {
            case 1: CreateTwin(); break;
            case 2: PlacePig(); break;
        }
        _spawnGate.Pass(_spawnPass ??= SpawnPass);
    }

    private void SpawnPass()
    {
        var v = Vars;
        if (!v.Spawn_Gate) return;
        // Shut until PlacePig opens it again, which keeps a second pig from replacing _newPig
        // while the first is unfinished.
        v.Spawn_Gate = false;
        if (_spawned >= v.Awarded_Pig_Count) return;
        _spawned++;
        // Non-favourites are drawn only once the favourites are used up.
        string? name = Draw(ref v.Favorites) ?? Draw(ref v.Non_Favorites);
        if (name is null) return; // more pigs awarded than available: spawning ends
        var template = World.Resources.Load<GameObject>("Piggy");
        if (template is null)
        {
            World.Log.Error("GP_01_PigSpawn: no template \"Piggy\"; no pigs are spawned");
            return;
        }
        _newPig = World.Instantiate(template, HoldingPosition, Quaternion.Identity, null);
        if (_pigs.IsAlive()) _newPig.Transform.SetParent(_pigs.Transform, worldPositionStays: true);
        _newPig.Name = name;
        _newName = name;
        _phase = 1;
    }

    /// <summary>
    /// Takes a random name out of the pool, so no entry is drawn twice. From [a, b, c] with i = 1,
    /// the first copy moves a, the second moves c to index 1, and the pool becomes [a, c].
    /// </summary>
    private string? Draw(ref string[] pool)
    {
        if (pool.Length == 0) return null;
        int i = RandomInt(0, pool.Length - 1);
        var name = pool[i];
        var rest = new string[pool.Length - 1];
        Array.Copy(pool, 0, rest, 0, i);
        Array.Copy(pool, i + 1, rest, i, pool.Length - i - 1);
        pool = rest;
        return name;
    }

    private void CreateTwin()
    {
        // Set before the template check, so a pig without a twin is still placed.
        _phase = 2;
        var template = World.Resources.Load<GameObject>("UndoPiggy");
        if (template is null)
        {
            World.Log.Warning("GP_01_PigSpawn: no template \"UndoPiggy\"; the pig has no undo twin");
            return;
        }
        var twin = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        if (_undo.IsAlive()) twin.Transform.SetParent(_undo.Transform, worldPositionStays: true);
        twin.Name = "Undo" + _newName;
    }

    private void PlacePig()
    {
        _phase = 0;
        var pig = _newPig;
        _newPig = null;
        if (pig.IsAlive())
        {
            var centre = _spawnPoint.IsAlive() ? _spawnPoint.Transform.Position : Vector3.Zero;
            float x = World.Random.Range(-SpawnSpread, SpawnSpread);
            float z = World.Random.Range(-SpawnSpread, SpawnSpread);
            // The offset is at most SpawnSpread on x and z, and the height is that of the spawn
            // point.
            pig.Transform.Position = centre + new Vector3(x, 0f, z);
            World.Events.Send(pig, "SeekPoints", SendGroup.Down);
        }
        if (_pigs.IsAlive()) World.Prefs.SetInt("Pig_Count", _pigs.Transform.ChildCount);
        // Reopened even if the pig was destroyed meanwhile, so one lost pig does not stop the
        // rest.
        Vars.Spawn_Gate = true;
    }
}
