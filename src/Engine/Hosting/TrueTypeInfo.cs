/*
 * Reads a font's metrics and answers glyph lookups straight from the file's bytes. The constructor
 * finds the needed tables, copies the metrics and picks one Unicode character map through
 * PickCharacterMap. GlyphIndex then searches that map on each call, by halving for format 12 and
 * segment by segment for format 4.
 */
using System.Buffers.Binary;

namespace Engine.Hosting;

/// <summary>
/// The few facts the text drawer needs from a TrueType file: which code points it has glyphs for
/// (its character map), its units per em and its vertical metrics.
/// </summary>
public sealed class TrueTypeInfo
{
    /// <summary>
    /// Kept by reference, not copied, and read on each lookup, so the array must not change while
    /// this object is in use.
    /// </summary>
    readonly byte[] data;
    /// <summary>
    /// Position of the chosen map from the start of the file, not from the cmap table.
    /// </summary>
    readonly int cmapSub;
    readonly int cmapFormat;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public TrueTypeInfo(byte[] fontFile)
    {
        data = fontFile;
        int head = Table("head"), hhea = Table("hhea"), cmap = Table("cmap");
        if (head < 0 || hhea < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font (head, hhea or cmap missing)");
        UnitsPerEm = U16(head + 18);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        (cmapSub, cmapFormat) = PickCharacterMap(cmap);
        if (cmapSub < 0) throw new InvalidDataException("font has no Unicode character map");
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

    /// <summary>
    /// Scans the table directory, 16 bytes per record after a 12-byte header, and returns the
    /// table's file offset, or -1 when the tag is absent.
    /// </summary>
    int Table(string tag)
    {
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        return -1;
    }

    (int, int) PickCharacterMap(int cmap)
    {
        int n = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // Full-repertoire maps first, then the basic plane ones.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2
                : 0;
            // The strict comparison keeps the first of equally ranked maps, and rank 0 is never
            // taken, so best stays -1 when no map is usable.
            if (rank > bestRank) { best = sub; bestFormat = format; bestRank = rank; }
        }
        return (best, bestFormat);
    }

    /// <summary>The glyph index of a code point, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (cmapFormat == 12)
        {
            // Groups of 12 bytes (first code, last code, first glyph) are sorted by code, which
            // halving relies on. In a group starting at code 65 with glyph 36, code 67 gives 38.
            uint groups = U32(cmapSub + 12);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2, g = cmapSub + 16 + mid * 12;
                uint start = U32(g), end = U32(g + 4);
                if (codepoint < start) hi = mid - 1;
                else if (codepoint > end) lo = mid + 1;
                else return (int)(U32(g + 8) + (uint)codepoint - start);
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        int segX2 = U16(cmapSub + 6);
        // Four parallel arrays with one entry per segment; the extra 2 skips a padding word after
        // the end codes.
        int ends = cmapSub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2);
            // Segments are sorted by end code, so the first one reaching the code point is the
            // only candidate; if it starts later, the code lies in a gap.
            if (end < codepoint) continue;
            int start = U16(starts + s * 2);
            if (start > codepoint) return 0;
            int delta = S16(deltas + s * 2), rangeAt = ranges + s * 2, range = U16(rangeAt);
            // The sum wraps at 65536: code 65 with delta -29 gives glyph 36.
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            // The range value is a byte distance from its own slot in the array, not from the
            // table's start.
            int g = U16(rangeAt + range + 2 * (codepoint - start));
            // Glyph 0 means missing and must not be shifted by delta into a real glyph.
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;
}
