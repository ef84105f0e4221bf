using System.Buffers.Binary;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Checks a font file's table directory before the rasteriser sees it. The rasteriser trusts the directory and
/// reads wherever it points, so a truncated or foreign file would crash the process instead of stopping the start
/// with a message.
/// </summary>
public static class FontFileCheck
{
    static readonly string[] requiredTables = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <returns>What is wrong with the file, or null when it looks like a single TrueType or OpenType face.</returns>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return "is too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == 0x74746366) // "ttcf"
            return "is a font collection; extract one face from it";
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            return "is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16 * tables > data.Length)
            return "has a broken table directory";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
                return $"is cut short: its '{tag}' table runs past the end of the file";
            found.Add(tag);
        }
        foreach (var tag in requiredTables)
            if (!found.Contains(tag))
                return $"has no '{tag}' table";
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            return "has no glyph outlines";
        return null;
    }
}
