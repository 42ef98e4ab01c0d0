using System.Buffers.Binary;
using System.Text;

namespace Tovo.Platform.Serialization;

/// <summary>
/// Appends primitive values to a growable buffer: variable-length integers, little-endian floats and
/// length-prefixed UTF-8 text (null and empty are distinct). The reader is <see cref="BinaryIn"/>.
/// </summary>
public sealed class BinaryOut
{
    private byte[] buffer;
    private int length;

    public BinaryOut(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    public void Byte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void VarUInt(ulong value)
    {
        Ensure(10);
        while (value >= 0x80)
        {
            buffer[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[length++] = (byte)value;
    }

    /// <summary>Zig-zag encoded so small negative numbers stay short.</summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Single(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    public void Double(double value)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(buffer.AsSpan(length), value);
        length += 8;
    }

    /// <summary>Length plus one as a varint (0 means null), then the UTF-8 bytes.</summary>
    public void String(string? value)
    {
        if (value is null)
        {
            VarUInt(0);
            return;
        }
        int count = Encoding.UTF8.GetByteCount(value);
        VarUInt((ulong)count + 1);
        Ensure(count);
        length += Encoding.UTF8.GetBytes(value, buffer.AsSpan(length));
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        VarUInt((ulong)value.Length);
        Ensure(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    private void Ensure(int extra)
    {
        if (length + extra <= buffer.Length)
            return;
        int size = buffer.Length;
        while (size < length + extra)
            size = checked(size * 2);
        Array.Resize(ref buffer, size);
    }
}
