/*
 * Writes a pig's used blocks as ban texts into the pig's own store, which Store finds by name on
 * every call. RecordNewBan adds to the list, while RecordNewStartPoint may first empty it,
 * depending on the point the pig came from. Without a store the writers do nothing and
 * GetLastBanName answers "NONE".
 */
namespace PigPath.Game.Pigs;

/// <summary>A pig's writer of its own bans, into its store under "BAN" found by the pig's number.</summary>
public sealed class BanContainerPersonal : Behaviour
{
    public GameObject? StorageScript;
    public List<string> NoRotationMods = new();
    public bool TrackPigRestart;

    internal static readonly string[] WriterRotationFree = ["BlockModifier8", "BlockModifier5"];

    protected override void Start() => NoRotationMods.AddRange(WriterRotationFree);

    // The store's name, worked out again only when the pig is renamed.
    private string? _storeNameFor;
    private string _storeName = "";

    private BanContainerPersonalStorage? Store()
    {
        // Compares the string object, not its text, so the check costs nothing while the name is
        // unchanged.
        if (!ReferenceEquals(_storeNameFor, GameObject.Name))
        {
            _storeNameFor = GameObject.Name;
            _storeName = PigNames.BanStoreName(_storeNameFor);
        }
        StorageScript = World.Find(_storeName);
        return StorageScript?.GetComponent<BanContainerPersonalStorage>();
    }

    private bool IsRotationFree(GameObject blockMod) =>
        NoRotationMods.Contains(blockMod.Name) ||
        blockMod.Transform.Parent?.GameObject.Name == PigNames.DrawBridgeSpawnBlock;

    public void RecordNewBan(GameObject? BlockMod)
    {
        var store = Store();
        if (store is null || !BlockMod.IsAlive()) return;
        var ban = BanText.Of(BlockMod, BlockRotation.StateOf(BlockMod) ?? BlockRotation.Unturned);
        if (store.Holds(ban)) return;
        // The stored field of a rotation-free block can be an axis code, so the same block under
        // 0, 1 or 2 already counts as held.
        if (IsRotationFree(BlockMod) &&
            (store.Holds(ban.WithRotation(0)) || store.Holds(ban.WithRotation(1)) || store.Holds(ban.WithRotation(2))))
            return;
        store.AddNewBan(ban.ToString());
    }

    public void RecordNewStartPoint(GameObject? BlockMod)
    {
        var store = Store();
        if (store is null || !BlockMod.IsAlive()) return;
        var ban = BanText.Of(BlockMod, BlockRotation.StateOf(BlockMod) ?? BlockRotation.Unturned);

        var previous = GP_03_PigChoice_Component.Of(GameObject)?.Previous_Target;
        // The clearing has to come before the add below, or the new start block would be wiped
        // with the old bans.
        if (previous.IsAlive())
        {
            if (previous.CompareTag(PigNames.PriorityPoints))
            {
                var marker = previous.Transform.ChildCount > 0 ? previous.Transform.GetChild(0).GameObject.Name : "";
                if (marker.StartsWith("Sit", StringComparison.Ordinal)) store.ClearBanData();
            }
            else if (previous.CompareTag(PigNames.NormalPoints) || TrackPigRestart)
            {
                store.ClearBanData();
            }
        }

        if (IsRotationFree(BlockMod))
        {
            // With the pig at (0, 0), a block one cell off along x gives 1 and one along z gives
            // 2. The same cell or a diagonal gives 0, and nothing is added.
            int code = BanText.AxisCode(new Vector2(ban.X, ban.Z), PigGrid.Cell(GameObject));
            if (code == 0) return;
            ban = ban.WithRotation(code);
        }
        store.AddNewBan(ban.ToString());
    }

    public void ClearBans() => Store()?.ClearBanData();

    public void ClearBansButton() => Store()?.ClearBanDataButton();

    public string GetLastBanName() => Store()?.GetLastBanName() ?? "NONE";
}
