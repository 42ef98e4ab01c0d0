/*
 * Tests the binary file envelope, its reader and writer, and the CRC-32 it can be checked against.
 * Wrap puts a header in front of a payload, and TryOpen has to verify that header before it hands
 * the payload to a BinaryIn. Most tests start from one small valid file, damage it and expect a
 * refusal with a reason. The reader is also tested alone on malformed input, where it throws
 * InvalidDataException.
 */
using Tovo.Platform.Serialization;
using Xunit;

namespace Tovo.Platform.Tests.Serialization;

public class BinaryEnvelopeTests
{
    private const uint Magic = 0x54534554;

    /// <summary>
    /// Builds a new file on each call, so tests may change the result freely. The values must be
    /// read back in the order they are written here.
    /// </summary>
    private static byte[] Sample()
    {
        var w = new BinaryOut();
        w.String("hello");
        w.VarInt(-300);
        w.Single(2.5f);
        return BinaryEnvelope.Wrap(Magic, 2, w.WrittenSpan);
    }

    [Fact]
    public void Opens_what_it_wrapped()
    {
        Assert.True(BinaryEnvelope.TryOpen(Sample(), Magic, 2, out var version, out var payload, out _));
        Assert.Equal(2, version);
        var r = new BinaryIn(payload);
        Assert.Equal("hello", r.String());
        Assert.Equal(-300, r.Int32());
        Assert.Equal(2.5f, r.Single());
        Assert.True(r.AtEnd);
    }

    /// <summary>
    /// Each function returns a changed copy, never the input. The supported version is 2, so
    /// writing 3 at offset 4 makes the file too new and 0 makes it invalid.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "header cut", f => f[..10] },
        { "payload cut", f => f[..^1] },
        { "extra byte", f => [.. f, 0] },
        { "wrong magic", f => Flip(f, 0) },
        { "newer version", f => { var c = (byte[])f.Clone(); c[4] = 3; return c; } },
        { "version zero", f => { var c = (byte[])f.Clone(); c[4] = 0; return c; } },
        { "length field", f => Flip(f, 8) },
        { "checksum field", f => Flip(f, 12) },
        { "payload bit", f => Flip(f, BinaryEnvelope.HeaderSize + 2) },
        { "last payload bit", f => Flip(f, f.Length - 1) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Refuses_damaged_files_before_decoding(string name, Func<byte[], byte[]> damage)
    {
        // The case name is passed as the assertion message, because a delegate says little in a
        // test report.
        Assert.False(BinaryEnvelope.TryOpen(damage(Sample()), Magic, 2, out _, out _, out var error), name);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Every_single_bit_flip_is_caught()
    {
        var file = Sample();
        for (int bit = 0; bit < file.Length * 8; bit++)
        {
            var copy = (byte[])file.Clone();
            // Bit 19, for example, is bit 3 of byte 2: 19 / 8 = 2 and 19 % 8 = 3. The loop
            // therefore covers the header as well as the payload.
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.False(BinaryEnvelope.TryOpen(copy, Magic, 2, out _, out _, out _), $"bit {bit}");
        }
    }

    [Fact]
    public void Reader_never_reads_past_the_end()
    {
        var w = new BinaryOut();
        w.VarUInt(1000); // a string claiming 999 bytes
        w.Byte(65);
        // Only one byte follows the claimed length, so the reader must compare the claim with what
        // is left. Count is held to the same rule below.
        Assert.Throws<InvalidDataException>(() => new BinaryIn(w.WrittenSpan.ToArray()).String());
        Assert.Throws<InvalidDataException>(() => new BinaryIn(w.WrittenSpan.ToArray()).Count());
        // Ten bytes of seven bits already cover a 64-bit number, so a value that continues into an
        // eleventh byte is refused. The next lines try a Bool byte other than 0 or 1 and a Single
        // with two of its four bytes.
        Assert.Throws<InvalidDataException>(() => new BinaryIn(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }).VarUInt());
        Assert.Throws<InvalidDataException>(() => new BinaryIn(new byte[] { 2 }).Bool());
        Assert.Throws<InvalidDataException>(() => new BinaryIn(new byte[] { 1, 2 }).Single());
    }

    [Fact]
    public void Crc_matches_the_standard_check_value_at_every_length()
    {
        // This is the published CRC-32 result for these nine digits, so it ties the code to the
        // standard and not just to the helper below.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        var data = new byte[300];
        new Random(5).NextBytes(data);
        // Steps of 13 give 24 lengths from 0 to 299. Since 13 is odd, they reach every remainder
        // modulo 16, which exercises any leftover bytes after block-wise work.
        for (int length = 0; length <= data.Length; length += 13)
            Assert.Equal(BytewiseCrc(data.AsSpan(0, length)), Crc32.Compute(data.AsSpan(0, length)));
    }

    /// <summary>
    /// A plain bit-by-bit CRC-32 that serves as an independent reference for Crc32. It starts with
    /// all bits set, shifts right with the reflected polynomial and inverts the result.
    /// </summary>
    private static uint BytewiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Clones first so the caller's array stays intact, then inverts a single bit of the chosen
    /// byte.
    /// </summary>
    private static byte[] Flip(byte[] f, int index)
    {
        var c = (byte[])f.Clone();
        c[index] ^= 0x10;
        return c;
    }
}
