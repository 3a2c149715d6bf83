using System.Buffers.Binary;

namespace PigPath.Desktop.Text;

/// <summary>
/// One font file in memory with the vertical metrics the rasteriser scales by, read from its
/// 'head' and 'hhea' tables, so glyphs of several families can share one size and one baseline.
/// </summary>
internal sealed class FontFile
{
    public FontFile(string name, byte[] data)
    {
        Name = name;
        Data = data;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            if (tag == 0x68656164) UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 18)); // head
            if (tag == 0x68686561) // hhea
            {
                Ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 4));
                Descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 6));
            }
        }
        if (UnitsPerEm <= 0 || Ascent - Descent <= 0) throw new InvalidDataException($"{name}: no usable head/hhea tables");
    }

    public string Name { get; }
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }

    /// <summary>The rasteriser's line box in em units: the pixel size it is given spans this.</summary>
    public float LineBoxEm => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>The baseline's distance below the line top, as a share of the pixel size.</summary>
    public float BaselineShare => Ascent / (float)(Ascent - Descent);

    public static FontFile FromResource(string logicalName)
    {
        using var s = typeof(FontFile).Assembly.GetManifestResourceStream(logicalName)
            ?? throw new FileNotFoundException($"the font '{logicalName}' is not embedded in the host");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return new FontFile(logicalName, ms.ToArray());
    }
}
