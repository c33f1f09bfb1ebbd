using System.Buffers.Binary;

namespace CatNest.Platform.Rendering;

/// <summary>
/// Checks a font file before a font reader sees it. The reader trusts the file's table directory and reads
/// wherever it points, so a truncated or damaged font would crash the process inside it; here every table
/// must lie inside the file, the tables a face needs must be there, and each table's checksum must match.
/// </summary>
public static class FontFile
{
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the data is a whole OpenType or TrueType face; otherwise what is wrong, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return $"only {data.Length} bytes";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
            return "not an OpenType or TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16 * tables > data.Length)
            return "its table directory is cut off";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
                return $"table '{tag}' runs past the end of the file (cut off?)";
            if (Checksum(data.Slice((int)offset, (int)length), tag == "head") != checksum)
                return $"table '{tag}' is damaged (checksum)";
            found.Add(tag.TrimEnd());
        }
        foreach (var tag in Needed)
            if (!found.Contains(tag))
                return $"table '{tag}' is missing";
        if (!found.Contains("CFF") && !found.Contains("CFF2") && !(found.Contains("glyf") && found.Contains("loca")))
            return "it has no glyph outlines";
        return null;
    }

    /// <summary>The table's sum of big-endian 32-bit words, zero-padded; in 'head' the adjustment word counts as 0.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= table.Length; i += 4)
            if (!(head && i == 8))
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (i < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            table[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }
}
