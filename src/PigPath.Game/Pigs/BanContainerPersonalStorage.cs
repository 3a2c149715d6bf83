namespace PigPath.Game.Pigs;

/// <summary>
/// A pig's ban store under "BAN": the blocks the pig has used, kept as text so that undo can
/// snapshot it. Every pig's store is consulted when any pig judges a priority point.
/// </summary>
public sealed class BanContainerPersonalStorage : Behaviour
{
    public Vector2 FinalPigLocation = PigGrid.NoLocation;
    public char BanListCharacter = '/';
    public char BanStringCharacter = ':';
    public string BanString = "";
    public List<string> BanStrings = new();
    /// <summary>The ban text of the last block checked; written out only when read, since every pig's check asks every store.</summary>
    public string CheckBlockString
    {
        get
        {
            if (_checkText is null) _checkText = _check is { } c ? c.ToString() : "";
            return _checkText;
        }
        set
        {
            _checkText = value ?? "";
            _check = null;
        }
    }
    public bool BlockAvailable;
    public List<string> NoRotationMods = new();

    private BanText? _check;
    private string? _checkText = "";
    // The bans read back from BanStrings, entry by entry; an entry is parsed again only when its text changes.
    private readonly List<string?> _parsedText = new();
    private readonly List<BanText?> _parsed = new();

    internal static readonly string[] CheckerRotationFree =
        ["BlockModifier8", "BlockModifier5", "BlockModifier4", "BlockModifier20"];

    protected override void Start()
    {
        FinalPigLocation = PigGrid.NoLocation;
        NoRotationMods.AddRange(CheckerRotationFree);
    }

    /// <summary>Raised whenever <see cref="BanStrings"/> is written, so the pigs' queries know when to read it again.</summary>
    internal int BanVersion { get; private set; }

    private void Written()
    {
        BanVersion++;
        PigQueryIndex.For(World).BanWrites++;
    }

    public void AddNewBan(string Ban)
    {
        BanString += Ban + BanListCharacter;
        RegenerateBanList();
    }

    public void RegenerateBanList()
    {
        var pieces = BanStrings ??= new List<string>();
        pieces.Clear();
        pieces.AddRange((BanString ?? "").Split(BanListCharacter));
        if (pieces.Count > 0 && pieces[^1].Length == 0) pieces.RemoveAt(pieces.Count - 1);
        Written();
    }

    public void ClearBanData()
    {
        BanString = "";
        (BanStrings ??= new List<string>()).Clear();
        FinalPigLocation = PigGrid.NoLocation;
        Written();
    }

    public void ClearBanDataButton()
    {
        if (BanStrings.Count > 0 && NameField(BanStrings[^1]) == "BlockModifier1")
        {
            var last = BanStrings[^1];
            BanStrings = new List<string> { last };
            BanString = last + BanListCharacter;
            FinalPigLocation = PigGrid.NoLocation;
            Written();
            return;
        }
        ClearBanData();
    }

    public string GetLastBanName() => BanStrings.Count == 0 ? "NONE" : NameField(BanStrings[^1]);

    private string NameField(string ban)
    {
        var f = ban.Split(BanStringCharacter);
        return f.Length > 3 ? f[3] : "";
    }

    /// <summary>Whether this store holds a ban equal to the given one (numbers compared as numbers).</summary>
    internal bool Holds(BanText ban)
    {
        for (int i = 0; i < BanStrings.Count; i++)
            if (Parsed(i) is { } b && b == ban) return true;
        return false;
    }

    /// <summary>
    /// Whether some ban of this store is on the cell (x, z): a store without one can never refuse
    /// a block there, so the pigs' queries ask only the stores that have.
    /// </summary>
    internal bool HoldsBanAt(int x, int z)
    {
        if (BanStrings is null) return false;
        for (int i = 0; i < BanStrings.Count; i++)
            if (Parsed(i) is { } b && b.X == x && b.Z == z) return true;
        return false;
    }

    /// <summary>Adds the cell of every ban of this store to <paramref name="cells"/> as <see cref="CellKey"/>s.</summary>
    internal void BanCells(List<long> cells)
    {
        if (BanStrings is null) return;
        for (int i = 0; i < BanStrings.Count; i++)
            if (Parsed(i) is { } b) cells.Add(CellKey(b.X, b.Z));
    }

    internal static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Entry i of <see cref="BanStrings"/> read as a ban; null when it is not one.</summary>
    private BanText? Parsed(int i)
    {
        var text = BanStrings[i];
        while (_parsedText.Count <= i)
        {
            _parsedText.Add(null);
            _parsed.Add(null);
        }
        if (!ReferenceEquals(_parsedText[i], text) || text is null)
        {
            _parsedText[i] = text;
            _parsed[i] = text is not null && BanText.TryParse(text, BanStringCharacter, out var b) ? b : null;
        }
        return _parsed[i];
    }

    public bool CheckBlock(GameObject? BlockMod, GameObject? CheckedPoint)
    {
        BlockAvailable = false;
        if (!BlockMod.IsAlive())
        {
            _check = null;
            _checkText = "";
            BlockAvailable = true;
            return true;
        }

        BanText check;
        if (NoRotationMods.Contains(BlockMod.Name))
        {
            var reference = CheckedPoint.IsAlive() ? PigGrid.Cell(CheckedPoint) : PigGrid.NoLocation;
            check = BanText.Of(BlockMod, BanText.AxisCode(PigGrid.Cell(BlockMod), reference));
        }
        else
        {
            check = BanText.Of(BlockMod, BlockRotation.StateOf(BlockMod) ?? BlockRotation.Unturned);
        }
        _check = check;
        _checkText = null;

        if (BanStrings.Count == 0 || !Holds(check))
        {
            BlockAvailable = true;
            return true;
        }

        var lists = PlacedView.Find(World);
        for (int n = 0; n < BanStrings.Count; n++)
        {
            if (!PigGrid.Same(FinalPigLocation, PigGrid.NoLocation) && lists.IndexOf(FinalPigLocation) >= 0)
                BlockAvailable = true;
            if (Parsed(n) is not { } ban) continue;
            // Only the ban of the block being checked can be lifted by that block's own turn.
            if (ban != check) continue;
            if (NoRotationMods.Contains(ban.Name) || ban.Name == "BlockModifier18") continue;
            int i = lists.IndexOf(new Vector2(ban.X, ban.Z));
            if (i < 0) continue;
            int? state = BlockRotation.StateOf(lists.ObjectAt(i));
            if (state is null) continue; // nothing to compare: the ban holds
            if (state.Value != ban.Rotation) BlockAvailable = true;
        }
        return BlockAvailable;
    }
}
