/*
 * Computes a checksum in one pass over a span, eight bytes per step through tables built once,
 * then up to seven leftover bytes singly.
 */
namespace Tovo.Platform.Serialization;

/// <summary>CRC-32 (IEEE 802.3, reflected polynomial 0xEDB88320), the checksum of our binary files. Slicing by 8 bytes.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        var t = Table;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            // The running CRC is 32 bits wide, so it folds into the first four bytes only.
            uint one = (uint)(data[i] | data[i + 1] << 8 | data[i + 2] << 16 | data[i + 3] << 24) ^ crc;
            uint two = (uint)(data[i + 4] | data[i + 5] << 8 | data[i + 6] << 16 | data[i + 7] << 24);
            // The first byte still has seven bytes after it, so it takes slice 7; the last takes
            // slice 0.
            crc = t[7 * 256 + (one & 0xFF)] ^ t[6 * 256 + ((one >> 8) & 0xFF)]
                ^ t[5 * 256 + ((one >> 16) & 0xFF)] ^ t[4 * 256 + (one >> 24)]
                ^ t[3 * 256 + (two & 0xFF)] ^ t[2 * 256 + ((two >> 8) & 0xFF)]
                ^ t[1 * 256 + ((two >> 16) & 0xFF)] ^ t[two >> 24];
        }
        for (; i < data.Length; i++)
            crc = t[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        // Empty input skips both loops and gives 0.
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        // Each slice pushes the previous one through one more zero byte, so slices must be filled
        // in ascending order.
        for (int slice = 1; slice < 8; slice++)
            for (int n = 0; n < 256; n++)
            {
                uint previous = table[(slice - 1) * 256 + n];
                table[slice * 256 + n] = (previous >> 8) ^ table[previous & 0xFF];
            }
        return table;
    }
}
