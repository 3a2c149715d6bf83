namespace PigPath.Desktop.Platform;

/// <summary>
/// Keeps the young heap small. A frame of play leaves only a few hundred bytes of garbage, but on
/// a machine with many cores the runtime lets the young generation grow to tens of megabytes
/// before its first collection, so for most of an hour every new allocation touches memory the
/// process never used before and the resident size creeps up (about a megabyte a minute). Once
/// <see cref="Budget"/> bytes have been allocated since the last young collection, this runs
/// one: it takes well under a millisecond on the game's small heap, and the same few pages are
/// used again and again.
/// </summary>
internal sealed class HeapPacer
{
    public const long Budget = 2L * 1024 * 1024;

    private long _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int _collections = GC.CollectionCount(0);

    /// <summary>Young collections this pacer asked for.</summary>
    public int Collections { get; private set; }

    public void AfterFrame()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        int count = GC.CollectionCount(0);
        if (count != _collections)
        {
            // The runtime collected on its own: count from there.
            _collections = count;
            _allocatedAtCollection = allocated;
            return;
        }
        if (allocated - _allocatedAtCollection < Budget) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        Collections++;
        _collections = GC.CollectionCount(0);
        _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}
