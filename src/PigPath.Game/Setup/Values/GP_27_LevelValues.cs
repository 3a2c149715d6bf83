using System.Globalization;
using PigPath.Engine.Logic;
using PigPath.Game.Placement;
using PigPath.Game.Setup.Camera;

namespace PigPath.Game.Setup.Values;

/// <summary>
/// Sets the level up when "LevelStart" arrives: level number and campaign key from the root's
/// name, the camera bounds into the rail's clamp, the eight pad cells into the placed-block
/// lists, then one pre-placed block modifier per frame, ending with "BlockUpdate".
/// </summary>
public sealed class GP_27_LevelValues : Graph<GP_27_LevelValues_Component>
{
    public const string LevelStartEvent = "LevelStart";
    public const string BlockUpdateEvent = "BlockUpdate";
    public const string BlockModTag = "BlockMod";

    private static readonly Vector3 Startpad_Offset = new(45f, 0f, 0f);
    private static readonly Vector3 Endpad_Offset = new(45f, 0f, 75f);
    private static readonly Vector3 PadNeighbour = new(15f, 0f, 0f);
    private static readonly Vector3 StartBackRow = new(0f, 0f, -15f);
    private static readonly Vector3 EndBackRow = new(0f, 0f, 15f);
    private const float HeightFloor = -2.5f;
    private const float DeepStart = -5f;

    /// <summary>The names the scan looks for, and under the same index the name it registers.</summary>
    public static readonly IReadOnlyList<string> Block_Names = BuildNames(registered: false);
    public static readonly IReadOnlyList<string> Registered_Block_Names = BuildNames(registered: true);
    private const int WarpIndex = 19;

    private Vector3 _end1;
    private Vector3 _end2;
    private string _startPlaceholder = "BlockModifier0";

    private GameObject? _drawer;
    private GameObject[] _snapshot = Array.Empty<GameObject>();
    private int _next;
    private bool _running;
    private bool _finished;

    /// <summary>First and second end pad cells of the last handled "LevelStart".</summary>
    public Vector3 End1 => _end1;
    public Vector3 End2 => _end2;
    public string StartPlaceholder => _startPlaceholder;
    public bool ScanRunning => _running;

    private static string[] BuildNames(bool registered)
    {
        var names = new string[20];
        for (int i = 0; i <= 15; i++) names[i] = "BlockModifier" + i.ToString(CultureInfo.InvariantCulture);
        names[16] = "BlockModifier17";
        names[17] = "BlockModifier18";
        names[18] = "BlockModifier19";
        names[19] = registered ? "BlockModifier5" : "BlockModifier20";
        return names;
    }

    protected override void AttachOwnListeners() => Listen(LevelStartEvent, OnLevelStart);

    protected override void OnFrame()
    {
        if (_running) AdvanceScan();
    }

    private void OnLevelStart()
    {
        var vars = Vars;
        var root = Transform.Parent;
        if (root is null)
        {
            World.Log.Error("LevelValues has no level root above it; the level values are not set");
            return;
        }

        string name = root.GameObject.Name;
        vars.Campaign_Name_Key = name.Length >= 4 ? name.Substring(0, 4) : "";
        string numberText = name.Length > 10 ? name.Substring(10) : "";
        // Builder levels ("Custom_Base_Level1") and other names without a number at their
        // eleventh character still get their bounds, pads and scan: only the number is left as it was.
        if (int.TryParse(numberText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            vars.Level_Number = number;
        else
            World.Log.Info($"LevelValues: the level root name '{name}' carries no level number; the level number stays {vars.Level_Number}");

        var rail = World.Find("CameraRail");
        if (rail is null) return;
        var bounds = rail.GetComponent<BoundPosition>();
        if (bounds is not null)
        {
            bounds.Zmax = vars.Camera_Z_Max;
            bounds.Zmin = vars.Camera_Z_Min;
            bounds.Xmax = vars.Camera_X_Max;
            bounds.Xmin = vars.Camera_X_Min;
        }

        var drawer = World.Find(PlacedBlockLists.DrawerObjectName);
        if (drawer is null) return;
        // All four lists start empty, PlacedObjects included: a stale object list would leave the
        // lists out of step from the first registration on.
        var lists = drawer.GetComponent<HUD_02_BuildDrawer_Component>();
        if (lists is not null) PlacedBlockLists.Clear(lists);

        var start = World.Find("START");
        var startPad = World.Find("STARTPAD");
        var end = World.Find("END");
        var endPad = World.Find("ENDPAD");
        if (start is null || startPad is null || end is null || endPad is null) return;

        var s = start.Transform.LocalPosition + startPad.Transform.LocalPosition;
        vars.Start1 = Floored(s + Startpad_Offset);
        vars.Start2 = Floored(s + Startpad_Offset + PadNeighbour);
        vars.Start3 = vars.Start1 + StartBackRow;
        vars.Start4 = vars.Start2 + StartBackRow;

        var e = end.Transform.LocalPosition + endPad.Transform.LocalPosition;
        _end1 = Floored(e + Endpad_Offset);
        _end2 = Floored(e + Endpad_Offset + PadNeighbour);
        vars.End3 = _end1 + EndBackRow;
        vars.End4 = _end2 + EndBackRow;

        float h = (start.Transform.LocalPosition + startPad.Transform.LocalPosition).Y;
        _startPlaceholder = h > DeepStart ? "BlockModifier0" : "BlockModifier12";

        Register(drawer, "BlockModifier0", _end1, endPad);
        RegisterStart(drawer, vars.Start1, startPad);
        Register(drawer, "BlockModifier0", _end2, endPad);
        RegisterStart(drawer, vars.Start2, startPad);
        Register(drawer, "BlockModifier0", vars.End3, endPad);
        RegisterStart(drawer, vars.Start3, startPad);
        Register(drawer, "BlockModifier0", vars.End4, endPad);
        RegisterStart(drawer, vars.Start4, startPad);

        BeginScan(drawer);
    }

    private static Vector3 Floored(Vector3 v) => v.Y <= HeightFloor ? new Vector3(v.X, HeightFloor, v.Z) : v;

    private void RegisterStart(GameObject drawer, Vector3 location, GameObject startPad)
    {
        Register(drawer, _startPlaceholder, location, startPad);
        Vars.StartPadGridLocations = PlacedBlockLists.Appended(Vars.StartPadGridLocations, new Vector2(location.X, location.Z));
    }

    // Every read and write looks the drawer component up again: a drawer without it takes nothing.
    private static void Register(GameObject? drawer, string name, Vector3 location, GameObject obj)
    {
        var lists = drawer?.GetComponent<HUD_02_BuildDrawer_Component>();
        if (lists is null) return;
        PlacedBlockLists.Append(lists, name, location, obj);
    }

    // ------------------------------------------------------------ the block scan

    private void BeginScan(GameObject drawer)
    {
        _drawer = drawer;
        _snapshot = World.FindAllWithTag(BlockModTag).ToArray();
        _finished = false;
        _running = true;
        if (_snapshot.Length == 0)
        {
            // Nothing to register, but the pads' points still need their "BlockUpdate" to switch
            // on: the scan runs empty and sends it at its first update, as it would after n blocks.
            _next = 0;
            return;
        }
        Process(_snapshot[0]);
        _next = 1;
    }

    private void AdvanceScan()
    {
        if (_finished)
        {
            _running = false;
            return;
        }
        if (_next < _snapshot.Length) Process(_snapshot[_next]);
        _next++;
        if (_next > _snapshot.Length)
        {
            _finished = true;
            _snapshot = Array.Empty<GameObject>();
            World.Events.Send(GameObject, BlockUpdateEvent, SendGroup.All);
        }
    }

    private void Process(GameObject block)
    {
        if (!block.IsAlive()) return;
        int i = IndexOfName(block.Name);
        if (i < 0) return;

        Vector3 location;
        var cell = block.Transform.Parent;
        if (cell is null)
        {
            World.Log.Warning($"Block modifier '{block.Name}' has no cell above it; registered at (0, 0, 0)");
            location = Vector3.Zero;
        }
        else location = cell.LocalPosition;
        Register(_drawer, Registered_Block_Names[i], location, block);

        if (i != WarpIndex) return;
        var second = SecondChild(block.Transform, block.Name);
        if (second is null) return;
        var target = SecondChild(second, block.Name);
        if (target is null) return;
        Register(_drawer, "BlockModifier5", target.Position, block);
    }

    private Transform? SecondChild(Transform t, string warpName)
    {
        if (t.ChildCount >= 2) return t.GetChild(1);
        if (t.ChildCount == 0) return null;
        World.Log.Warning($"Warp '{warpName}': child index 1 is out of range under '{t.GameObject.Name}'; child 0 is taken");
        return t.GetChild(0);
    }

    private static int IndexOfName(string name)
    {
        for (int i = 0; i < Block_Names.Count; i++)
            if (string.Equals(Block_Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
