using System.Buffers.Binary;
using System.Text;

namespace Torvanel.Engine.Ui;

/// <summary>The code points an OpenType font maps to a real glyph, from its cmap subtables of format 4 and 12.</summary>
public sealed class FontCharacterMap
{
    private readonly HashSet<int> _mapped = [];

    /// <summary>True when the font draws <paramref name="codePoint"/> with a glyph of its own, not the missing-glyph box.</summary>
    public bool Contains(int codePoint) => _mapped.Contains(codePoint);

    /// <summary>How many code points the font maps to a glyph.</summary>
    public int Count => _mapped.Count;

    /// <summary>The map of the font file at <paramref name="path"/>.</summary>
    public static FontCharacterMap ReadFile(string path) => Read(File.ReadAllBytes(path));

    /// <summary>The map of the font in <paramref name="font"/>; throws <see cref="InvalidDataException"/> when it has no character map.</summary>
    public static FontCharacterMap Read(byte[] font)
    {
        var span = font.AsSpan();
        int tables = U16(span, 4);
        int cmapAt = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, rec, 4) == "cmap") cmapAt = (int)U32(span, rec + 8);
        }
        if (cmapAt < 0) throw new InvalidDataException("the font has no cmap table");

        var cmap = new FontCharacterMap();
        int subtables = U16(span, cmapAt + 2);
        for (int i = 0; i < subtables; i++)
        {
            int at = cmapAt + (int)U32(span, cmapAt + 4 + 8 * i + 4);
            switch (U16(span, at))
            {
                case 4: cmap.ReadFormat4(span, at); break;
                case 12: cmap.ReadFormat12(span, at); break;
            }
        }
        return cmap;
    }

    private void ReadFormat4(ReadOnlySpan<byte> s, int at)
    {
        int segments = U16(s, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
            int delta = (short)U16(s, deltas + 2 * i), rangeAt = ranges + 2 * i, range = U16(s, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF : GlyphFromRange(s, rangeAt + range + 2 * (c - start), delta);
                if (glyph != 0) _mapped.Add(c);
            }
        }
    }

    private static int GlyphFromRange(ReadOnlySpan<byte> s, int at, int delta)
    {
        int g = U16(s, at);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private void ReadFormat12(ReadOnlySpan<byte> s, int at)
    {
        uint groups = U32(s, at + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            uint start = U32(s, g), end = U32(s, g + 4), glyph = U32(s, g + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _mapped.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
