using PigPath.Engine.Animation;
using PigPath.Game.Level.Grid;
using PigPath.Game.Placement;

namespace PigPath.Game.Blocks;

/// <summary>
/// Makes a switch-driven block a way for walking pigs. A gate is walked through while it is open
/// ("BlockAnim" true): its walk-on points stay off while it is shut. A draw bridge's deck is
/// walked on while it is down: the deck's cell is listed among the placed blocks, so the points
/// of the blocks around it lead on from the deck, and leaves the lists when the bridge rises.
/// Each change sends "BlockUpdate", which switches the points again, and a moment later asks the
/// pigs to choose again, as a turned block does.
/// </summary>
public sealed class SwitchedWalkway : Behaviour
{
    /// <summary>The name the deck of a lowered bridge is listed under among the placed blocks.</summary>
    public const string DeckEntryName = Pigs.PigNames.DrawBridgeSpawnBlock;
    public const string CallPriorityEvent = "CallPriority";
    /// <summary>After the points' own pass (half a second after "BlockUpdate"), the pigs look again.</summary>
    public const float CallDelay = 0.6f;

    /// <summary>The bridge's deck; none on a gate.</summary>
    public DrawBridge? Bridge;

    private bool _known;
    private bool _open;
    private float _callIn = -1f;
    private Animator? _animator;

    /// <summary>True while pigs may walk here: the gate open, or the bridge down.</summary>
    public bool Open => Bridge is not null ? Bridge.Spawnblock.IsAlive() && Bridge.Spawnblock!.ActiveInHierarchy : GateOpen();

    private bool GateOpen()
    {
        _animator ??= GetComponent<Animator>();
        return _animator is not null && _animator.GetBool(ButtonBlock.BlockAnim);
    }

    /// <summary>
    /// A gate on a water cell is the boat's: open or shut, a walker would only step into the water
    /// there, so it is never a way for pigs on foot.
    /// </summary>
    public bool OnWater => Bridge is null && Transform.Parent?.Parent?.GameObject.Name == Common.ObjectNames.WaterBlocks;

    /// <summary>Whether the walk-on point of a block may switch on: not while the block is a shut gate, nor ever on a gate in the water.</summary>
    public static bool LetsOn(GameObject? block) =>
        block?.GetComponent<SwitchedWalkway>() is not { Bridge: null } gate || (gate.Open && !gate.OnWater);

    protected override void Update()
    {
        bool open = Open;
        if (!_known)
        {
            _known = true;
            _open = open;
            if (open) Changed();
            return;
        }
        if (open != _open)
        {
            _open = open;
            Changed();
        }
        if (_callIn < 0f) return;
        _callIn -= World.Time.DeltaTime;
        if (_callIn < 0f) World.Events.Send(GameObject, CallPriorityEvent, SendGroup.All);
    }

    protected override void OnDestroy() => Unlist();

    private void Changed()
    {
        if (Bridge is not null)
        {
            if (_open) List();
            else Unlist();
        }
        World.Events.Send(GameObject, Common.EventNames.BlockUpdate, SendGroup.All);
        _callIn = CallDelay;
    }

    private GameObject? Deck => Bridge?.Spawnblock is { } s && s.IsAlive() && s.Transform.ChildCount > 0 ? s.Transform.GetChild(0).GameObject : null;

    private void List()
    {
        var lists = PlacedBlockLists.Find(World);
        var deck = Deck;
        if (lists is null || deck is null || Array.IndexOf(lists.PlacedObjects, deck) >= 0) return;
        var p = Bridge!.Spawnblock!.Transform.Position;
        PlacedBlockLists.Append(lists, DeckEntryName, new Vector3(GridLocation.Round(p.X), p.Y, GridLocation.Round(p.Z)), deck);
    }

    private void Unlist()
    {
        var lists = PlacedBlockLists.Find(World);
        var deck = Deck;
        if (lists is null || deck is null) return;
        int k = Array.IndexOf(lists.PlacedObjects, deck);
        if (k < 0) return;
        lists.PlacedObjects = PlacedBlockLists.Removed(lists.PlacedObjects, k);
        lists.PlacedGridLocations = PlacedBlockLists.Removed(lists.PlacedGridLocations, k);
        lists.PlacedBlocksLocations = PlacedBlockLists.Removed(lists.PlacedBlocksLocations, k);
        lists.PlacedBlocks = PlacedBlockLists.Removed(lists.PlacedBlocks, k);
    }
}
