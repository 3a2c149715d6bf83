using System.Runtime.CompilerServices;
using PigPath.Engine.Rendering;
using Raylib_cs;
using EngineTexture = PigPath.Engine.Rendering.Texture;

namespace PigPath.Desktop.Rendering;

/// <summary>The engine's generated textures on the card, uploaded again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineTexture, Entry> _entries = new();
    private readonly List<(WeakReference<EngineTexture> Key, Entry Entry)> _all = new();

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
        public int Width, Height;
        public PigPath.Engine.Rendering.TextureFilter Filter;
        public PigPath.Engine.Rendering.TextureWrap Wrap;
        public bool WrapSet;
        public int UsedFrame;
    }

    /// <summary>Frames a texture the game still holds may go undrawn before its copy on the card is let go (uploaded again when drawn).</summary>
    public const int IdleFrames = 300;

    private int _frame;

    /// <summary>Call once a frame.</summary>
    public void Tick() => _frame++;

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
            _all.Add((new WeakReference<EngineTexture>(texture), e));
        }
        if (e.Version != texture.Version || e.Texture.Id == 0)
        {
            if (e.Texture.Id != 0 && e.Width == texture.Width && e.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                Updates++;
                if (texture.Filter == PigPath.Engine.Rendering.TextureFilter.Bilinear) Raylib.GenTextureMipmaps(ref e.Texture);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                fixed (byte* p = texture.Pixels)
                {
                    var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                }
                Uploads++;
                e.Width = texture.Width;
                e.Height = texture.Height;
                if (texture.Filter == PigPath.Engine.Rendering.TextureFilter.Bilinear) Raylib.GenTextureMipmaps(ref e.Texture);
            }
            e.Version = texture.Version;
            e.Filter = (PigPath.Engine.Rendering.TextureFilter)(-1);
            e.WrapSet = false;
        }
        if (e.Filter != texture.Filter)
        {
            e.Filter = texture.Filter;
            Raylib.SetTextureFilter(e.Texture, texture.Filter == PigPath.Engine.Rendering.TextureFilter.Point
                ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        }
        if (!e.WrapSet || e.Wrap != texture.Wrap)
        {
            e.WrapSet = true;
            e.Wrap = texture.Wrap;
            Raylib.SetTextureWrap(e.Texture, texture.Wrap == PigPath.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        }
        e.UsedFrame = _frame;
        return e.Texture;
    }

    /// <summary>Copies on the card now, freed or not yet pruned.</summary>
    public int Count => _all.Count;

    /// <summary>Uploads so far (a new texture or a new size) and pixel updates in place.</summary>
    public int Uploads { get; private set; }
    public int Updates { get; private set; }

    /// <summary>
    /// Frees the card's copies of textures the game no longer holds, and of those it holds but has
    /// not drawn for <see cref="IdleFrames"/> frames (the pig pen's pictures and the pigs' skins
    /// are kept by the content for the next visit; their copies need not wait on the card in
    /// every level). Returns how many copies were freed.
    /// </summary>
    public int Prune()
    {
        int freed = 0;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var e = _all[i].Entry;
            if (_all[i].Key.TryGetTarget(out _))
            {
                if (e.Texture.Id == 0 || _frame - e.UsedFrame < IdleFrames) continue;
                Raylib.UnloadTexture(e.Texture);
                e.Texture = default;
                e.Version = -1;
                freed++;
                continue;
            }
            if (e.Texture.Id != 0)
            {
                Raylib.UnloadTexture(e.Texture);
                freed++;
            }
            _all.RemoveAt(i);
        }
        return freed;
    }

    /// <summary>Copies on the card now (entries whose idle copy was let go not counted).</summary>
    public int Uploaded => _all.Count(a => a.Entry.Texture.Id != 0);

    public void Dispose()
    {
        foreach (var (_, e) in _all)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _all.Clear();
    }
}
