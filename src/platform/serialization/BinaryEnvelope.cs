using System.Buffers.Binary;

namespace Tovo.Platform.Serialization;

/// <summary>
/// The frame around every binary file we write: magic number, format version, payload length and a
/// CRC-32 of the payload, checked before a single payload byte is decoded.
/// <code>
/// offset 0  u32 magic (little-endian)
///        4  u16 format version (only grows; a reader refuses versions newer than it knows)
///        6  u16 reserved, must be 0
///        8  u32 payload length
///       12  u32 CRC-32 of the payload
///       16  payload
/// </code>
/// </summary>
public static class BinaryEnvelope
{
    public const int HeaderSize = 16;

    public static byte[] Wrap(uint magic, ushort version, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], Crc32.Compute(payload));
        payload.CopyTo(span[HeaderSize..]);
        return file;
    }

    /// <summary>
    /// Checks the frame of <paramref name="file"/>; on success gives the version and the payload.
    /// On failure <paramref name="error"/> says what was wrong.
    /// </summary>
    public static bool TryOpen(ReadOnlyMemory<byte> file, uint magic, ushort newestVersion,
        out ushort version, out ReadOnlyMemory<byte> payload, out string error)
    {
        version = 0;
        payload = default;
        var span = file.Span;
        if (span.Length < HeaderSize)
        {
            error = $"file is {span.Length} bytes, shorter than the {HeaderSize}-byte header";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != magic)
        {
            error = "wrong magic number";
            return false;
        }
        version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version == 0 || version > newestVersion)
        {
            error = $"format version {version} is not one this build reads (1..{newestVersion})";
            return false;
        }
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[6..]) != 0)
        {
            error = "reserved header bytes are not zero";
            return false;
        }
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        if (length != (uint)(span.Length - HeaderSize))
        {
            error = $"payload length {length} does not match the {span.Length - HeaderSize} bytes present";
            return false;
        }
        uint expected = BinaryPrimitives.ReadUInt32LittleEndian(span[12..]);
        payload = file[HeaderSize..];
        if (Crc32.Compute(payload.Span) != expected)
        {
            payload = default;
            error = "checksum mismatch";
            return false;
        }
        error = "";
        return true;
    }
}
