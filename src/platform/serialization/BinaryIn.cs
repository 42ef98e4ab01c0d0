using System.Buffers.Binary;
using System.Text;

namespace Tovo.Platform.Serialization;

/// <summary>
/// Reads what <see cref="BinaryOut"/> wrote. Every read is bounds-checked: a short, overlong or
/// malformed value throws <see cref="InvalidDataException"/>, never reads past the payload.
/// <para>With a memory budget, the managed memory the decoded values will take is counted as they
/// are read (texts here, records and slots by the decoder through <see cref="Charge"/>), and the
/// data is refused once the count passes the budget: a few bytes of input can ask for a record of
/// dozens of bytes, so a small file must not be able to ask for a huge graph.</para>
/// </summary>
public sealed class BinaryIn
{
    /// <summary>What a string object costs beyond its characters (header, length, terminator, rounding).</summary>
    public const int StringOverhead = 24;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly ReadOnlyMemory<byte> data;
    private readonly long memoryBudget;
    private long charged;
    private int position;

    public BinaryIn(ReadOnlyMemory<byte> data, long memoryBudget = long.MaxValue)
    {
        this.data = data;
        this.memoryBudget = memoryBudget;
    }

    /// <summary>Managed bytes counted so far against the budget.</summary>
    public long Charged => charged;

    /// <summary>Counts <paramref name="bytes"/> of managed memory the decoder is about to create.</summary>
    public void Charge(long bytes)
    {
        charged += bytes;
        if (charged > memoryBudget)
            throw new InvalidDataException($"the data describes more than the {memoryBudget} bytes of records a file of {data.Length} bytes may hold");
    }

    public int Remaining => data.Length - position;

    public bool AtEnd => position == data.Length;

    public byte Byte()
    {
        Need(1);
        return data.Span[position++];
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new InvalidDataException($"byte {b} is not a boolean"),
    };

    public ulong VarUInt()
    {
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            byte b = Byte();
            if (shift == 63 && b > 1)
                throw new InvalidDataException("variable-length integer overflows 64 bits");
            result |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return result;
        }
        throw new InvalidDataException("variable-length integer is too long");
    }

    public long VarInt()
    {
        ulong raw = VarUInt();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int Int32()
    {
        long value = VarInt();
        if (value is < int.MinValue or > int.MaxValue)
            throw new InvalidDataException($"{value} does not fit a 32-bit integer");
        return (int)value;
    }

    public float Single()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(data.Span[position..]);
        position += 4;
        return value;
    }

    public double Double()
    {
        Need(8);
        var value = BinaryPrimitives.ReadDoubleLittleEndian(data.Span[position..]);
        position += 8;
        return value;
    }

    public string? String()
    {
        ulong tag = VarUInt();
        if (tag == 0)
            return null;
        int count = Length(tag - 1);
        if (count > 0)
            Charge(StringOverhead + 2L * count); // at most one UTF-16 unit per UTF-8 byte
        var text = StrictUtf8.GetString(data.Span.Slice(position, count));
        position += count;
        return text;
    }

    public byte[] Bytes()
    {
        int count = Length(VarUInt());
        Charge(StringOverhead + count);
        var bytes = data.Span.Slice(position, count).ToArray();
        position += count;
        return bytes;
    }

    /// <summary>An element count, refused when even <paramref name="minBytesEach"/> per element cannot fit in what is left.</summary>
    public int Count(int minBytesEach = 1)
    {
        ulong count = VarUInt();
        if (count > (ulong)Remaining / (ulong)Math.Max(1, minBytesEach))
            throw new InvalidDataException($"count {count} is larger than the data left");
        return (int)count;
    }

    private int Length(ulong count)
    {
        if (count > (ulong)Remaining)
            throw new InvalidDataException($"length {count} runs past the end of the data");
        return (int)count;
    }

    private void Need(int count)
    {
        if (Remaining < count)
            throw new InvalidDataException("unexpected end of data");
    }
}
