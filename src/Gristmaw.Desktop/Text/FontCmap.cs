/*
 * Collects the code points a font can draw by walking its bytes directly, with every multi-byte
 * number read as big-endian. AddCodepoints finds the cmap table through FindTable, goes through
 * its encoding records and hands each Unicode subtable of format 4 or 12 to the matching reader.
 * The readers add to the caller's set, so subtables that cover the same characters merge and
 * entries already there stay. Counts and offsets come from the font, so loops also stop where the
 * bytes end.
 */
using System.Buffers.Binary;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Reads which characters a TrueType / OpenType face maps to a glyph, from its Unicode 'cmap' subtables
/// (format 4 for the Basic Multilingual Plane, format 12 for all planes). Only the table is read, no outline, so
/// it works without a window or a rasteriser.
/// </summary>
public static class FontCmap
{
    /// <summary>Adds to <paramref name="into"/> every code point the face maps to a glyph other than .notdef.</summary>
    /// <exception cref="InvalidDataException">The file has no readable Unicode cmap.</exception>
    public static void AddCodepoints(ReadOnlySpan<byte> font, HashSet<int> into)
    {
        var cmap = FindTable(font, "cmap");
        if (cmap.Length < 4)
            throw new InvalidDataException("has no 'cmap' table");
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var read = 0;
        // Records of 8 bytes follow a 4-byte header; a count larger than the table can hold ends
        // at the last whole record.
        for (var i = 0; i < count && 4 + 8 * (i + 1) <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the Basic
            // Multilingual Plane and 10 all of Unicode.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset + 2 > (uint)cmap.Length)
                continue;
            var subtable = cmap[(int)offset..];
            switch (BinaryPrimitives.ReadUInt16BigEndian(subtable))
            {
                case 4:
                    ReadFormat4(subtable, into);
                    read++;
                    break;
                case 12:
                    ReadFormat12(subtable, into);
                    read++;
                    break;
            }
        }
        // Counts subtables of a known format, not characters: one that adds nothing still prevents
        // the exception.
        if (read == 0)
            throw new InvalidDataException("has no Unicode character map of a known format");
    }

    /// <summary>
    /// Returns an empty span when the tag is missing or its range runs past the file, which the
    /// caller's length check turns into an exception.
    /// </summary>
    static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
            return default;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables && 12 + 16 * (i + 1) <= font.Length; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] != tag[0] || record[1] != tag[1] || record[2] != tag[2] || record[3] != tag[3])
                continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Summed as ulong because two large 32-bit values could wrap round and pass the check.
            if ((ulong)offset + length > (ulong)font.Length)
                return default;
            return font.Slice((int)offset, (int)length);
        }
        return default;
    }

    static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> into)
    {
        if (table.Length < 14)
            return;
        // The field stores twice the segment count. With 2 segments the arrays start at 14, 20, 24
        // and 28 and end at 32; the extra 2 before the starts skip a padding field.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        if (rangeOffsets + 2 * segments > table.Length)
            return;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + 2 * s)..]);
            // 0xFFFF belongs to the closing segment and is not a character.
            for (var code = start; code <= end && code != 0xFFFF; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask makes the sum wrap modulo 65536: code 61472 with delta 4067 gives
                    // 65539, so glyph 3.
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the idRangeOffset entry itself.
                    var at = rangeOffsets + 2 * s + rangeOffset + 2 * (code - start);
                    // Later codes lie further on, so only this segment ends here.
                    if (at + 2 > table.Length)
                        break;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    // Zero means no glyph and must be tested before the delta, which would turn it
                    // into a false one.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    into.Add(code);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> into)
    {
        if (table.Length < 16)
            return;
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0L; g < groups && 16 + 12 * (g + 1) <= table.Length; g++)
        {
            var group = table.Slice((int)(16 + 12 * g), 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            // The cap at the last Unicode code point bounds the loop and keeps the cast to int in
            // range.
            var end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFFu);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var code = start; code <= end; code++, glyph++)
                if (glyph != 0)
                    into.Add((int)code);
        }
    }
}
