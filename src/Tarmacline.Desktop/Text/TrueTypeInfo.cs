/*
 * Reads a font file's bytes just far enough to answer two questions: does the font have a
 * character, and how tall are its lines. Load reads the file and hands the bytes to Parse, which
 * finds the cmap, head and hhea tables, takes the metrics and lets ReadCmap turn the character map
 * into sorted ranges. An instance exists only when all of that succeeded; FontSystem then picks a
 * font per character with HasGlyph and scales by the metrics.
 */
using System.Buffers.Binary;

namespace Tarmacline.Desktop.Text;

/// <summary>
/// What the font finder needs from a TrueType/OpenType file: which characters it has (from its
/// character map) and its vertical metrics. Collections (.ttc) are refused: raylib cannot load them.
/// </summary>
public sealed class TrueTypeInfo
{
    /// <summary>
    /// Inclusive at both ends, sorted by start and not overlapping; the binary search in HasGlyph
    /// depends on this.
    /// </summary>
    private readonly (uint start, uint end)[] _ranges;

    private TrueTypeInfo(string path, byte[] data, (uint, uint)[] ranges, int unitsPerEm, int ascent, int descent, int lineGap)
    {
        Path = path;
        Data = data;
        _ranges = ranges;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public string Path { get; }
    /// <summary>
    /// The whole file, kept because FontSystem passes it to raylib again each time new characters
    /// are rasterised.
    /// </summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    /// <summary>
    /// Signed, and usually negative, so the font's height is Ascent − Descent: 900 and −300 give
    /// 1200.
    /// </summary>
    public int Descent { get; }
    public int LineGap { get; }
    public int GlyphRanges => _ranges.Length;

    public bool HasGlyph(int codepoint)
    {
        uint cp = (uint)codepoint;
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (cp < _ranges[mid].start) hi = mid - 1;
            else if (cp > _ranges[mid].end) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads a font file; null when it is not a single TrueType/OpenType face.</summary>
    public static TrueTypeInfo? Load(string path)
    {
        // Reading past the end of a span throws ArgumentOutOfRangeException, an ArgumentException,
        // so a truncated file ends as null here. Parse called directly lets that exception
        // through.
        try
        {
            var data = File.ReadAllBytes(path);
            return Parse(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public static TrueTypeInfo? Parse(string path, byte[] data)
    {
        if (data.Length < 12) return null;
        var s = data.AsSpan();
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(s);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */) return null;
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        int cmap = -1, head = -1, hhea = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Table records follow a 12-byte header, 16 bytes each, with the table's offset at
            // byte 8: record 2 starts at 44.
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) return null;
            uint t = BinaryPrimitives.ReadUInt32BigEndian(s[rec..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
            if (t == 0x636D6170) cmap = off;
            else if (t == 0x68656164) head = off;
            else if (t == 0x68686561) hhea = off;
        }
        if (cmap < 0 || head < 0 || hhea < 0) return null;
        int upem = BinaryPrimitives.ReadUInt16BigEndian(s[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 6)..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 8)..]);
        var ranges = ReadCmap(s, cmap);
        if (ranges is null) return null;
        return new TrueTypeInfo(path, data, ranges, upem, ascent, descent, gap);
    }

    private static (uint, uint)[]? ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(s[(cmap + 2)..]);
        int best = -1, bestScore = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(s[rec..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(s[(rec + 2)..]);
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(s[off..]);
            // Prefer the full-Unicode table (format 12), then the BMP one (format 4).
            int score = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            // Unusable tables score −1 and never beat the initial −1, so best stays −1 when none
            // fits; on a tie the first table wins.
            if (score > bestScore) { best = off; bestScore = score; }
        }
        if (best < 0) return null;
        var list = new List<(uint, uint)>();
        if (bestScore == 2)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(s[(best + 12)..]);
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                // Each 12-byte group opens with its first and last character; the glyph id after
                // them is not needed.
                list.Add((BinaryPrimitives.ReadUInt32BigEndian(s[at..]), BinaryPrimitives.ReadUInt32BigEndian(s[(at + 4)..])));
            }
        }
        else
        {
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(s[(best + 6)..]);
            // Four parallel arrays of segX2 bytes, with two padding bytes after the first. With
            // best = 100 and segX2 = 8 they start at 114, 124, 132 and 140.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
            for (int i = 0; i < segX2 / 2; i++)
            {
                uint end = BinaryPrimitives.ReadUInt16BigEndian(s[(ends + i * 2)..]);
                uint start = BinaryPrimitives.ReadUInt16BigEndian(s[(starts + i * 2)..]);
                // The closing segment that starts at 0xFFFF maps no real character.
                if (start == 0xFFFF) continue;
                int rangeOff = BinaryPrimitives.ReadUInt16BigEndian(s[(rangeOffs + i * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(s[(deltas + i * 2)..]);
                if (rangeOff == 0)
                {
                    // Every code in the segment maps, except the one landing on glyph 0.
                    list.Add((start, end));
                    continue;
                }
                // Glyph ids come from the array: keep only the codes that map to a real glyph.
                for (uint c = start; c <= end; c++)
                {
                    // The offset counts from its own entry's position, not from the start of the
                    // table.
                    int at = rangeOffs + i * 2 + rangeOff + (int)(c - start) * 2;
                    if (at + 2 > s.Length) break;
                    int gid = BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
                    // Zero means no glyph both before and after the delta, which wraps at 16 bits:
                    // id 5 with delta −5 is dropped.
                    if (gid != 0 && ((gid + delta) & 0xFFFF) != 0) list.Add((c, c));
                }
            }
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        // Merge touching ranges so lookups stay a short binary search.
        var merged = new List<(uint, uint)>();
        foreach (var r in list)
        {
            // Needs the sort above. (65, 70) and (71, 80) become (65, 80); Max keeps the longer
            // end when one range lies inside another.
            if (merged.Count > 0 && r.Item1 <= merged[^1].Item2 + 1) merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, r.Item2));
            else merged.Add(r);
        }
        return merged.ToArray();
    }
}
