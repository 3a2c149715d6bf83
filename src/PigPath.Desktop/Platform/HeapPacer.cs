namespace PigPath.Desktop.Platform;

/// <summary>
/// Keeps the young heap small. A frame of play leaves only a few hundred bytes of garbage, but on
/// a machine with many cores the runtime lets the young generation grow to tens of megabytes
/// before its first collection, so for most of an hour every new allocation touches memory the
/// process never used before and the resident size creeps up (about a megabyte a minute). Once
/// <see cref="Budget"/> bytes have been allocated since the last young collection, this runs
/// one: it takes well under a millisecond on the game's small heap, and the same few pages are
/// used again and again.
/// <para>
/// A scene load (a level, its restart, the hub) leaves the old scene's objects, with their meshes
/// and textures on the card, for the old generation, which such a small heap rarely collects, so
/// every restart added its level's meshes and textures until then. A couple of frames after a new
/// scene becomes active, behind the loading mask, the whole heap is collected once (its unused
/// committed memory handed back) and the host lets go of the card's copies nobody holds.
/// </para>
/// </summary>
internal sealed class HeapPacer
{
    public const long Budget = 2L * 1024 * 1024;

    private long _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int _collections = GC.CollectionCount(0);

    /// <summary>Frames after a scene change before the full collection: the old scene's deferred destroys are done by then.</summary>
    public const int FramesAfterSceneChange = 2;

    private object? _scene;
    private int _fullIn = -1;

    /// <summary>Young collections this pacer asked for.</summary>
    public int Collections { get; private set; }

    /// <summary>Full collections after scene changes.</summary>
    public int FullCollections { get; private set; }

    /// <summary>Call once a frame with the active scene; true on the frame the whole heap was collected (the host then prunes its caches).</summary>
    public bool AfterFrame(object? activeScene)
    {
        if (!ReferenceEquals(activeScene, _scene))
        {
            _scene = activeScene;
            _fullIn = FramesAfterSceneChange;
        }
        if (_fullIn >= 0 && _fullIn-- == 0)
        {
            // Aggressive: the heap also gives back the memory it had committed for the old
            // scene, which it would otherwise keep for the rest of the game.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            FullCollections++;
            _collections = GC.CollectionCount(0);
            _allocatedAtCollection = GC.GetTotalAllocatedBytes();
            return true;
        }
        AfterFrame();
        return false;
    }

    private void AfterFrame()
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
