/*
 * Turns a SaveData into bytes and back. Fields carry no names in the data, so Encode and TryDecode
 * must visit them in exactly the same order. The record lists pass through WriteList and ReadList
 * with one callback per record, while object payloads go through WriteValue and ReadValue, which
 * recurse into lists and maps. Encode throws SaveFormatException for a payload it cannot store;
 * TryDecode instead returns false with a problem text.
 */
using System.Numerics;
using Tovo.Data;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>
/// The save file's binary encoding: our own format with a closed set of record and value types.
/// Nothing in the file names a .NET type; a tag byte picks one of the types listed here and every
/// other tag is an error. The payload sits in a <see cref="BinaryEnvelope"/> (magic "TSAV", format
/// version, length, CRC-32), checked before decoding.
/// <para>Payload, version 1: root tag 1 (save record), then the text records, the scene-object
/// records, the object records, each as a count and the records, and the last scene.</para>
/// <para>Decoding counts the managed memory of what it builds and refuses a file that would take
/// more than <see cref="MemoryPerFileByte"/> times its size: the game's records take 3 to 6 times
/// their encoded size, while the smallest possible records (2 bytes each) would take 20.</para>
/// </summary>
internal static class SaveBinaryCodec
{
    public const uint Magic = 0x56415354; // "TSAV" read little-endian
    public const ushort Version = 1;
    private const byte SaveDataTag = 1;
    /// <summary>
    /// Writer and reader share this limit, so a payload that can be written can also be read. The
    /// top value has depth 0, so depth 32 passes and 33 fails.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>Managed bytes a decoded file may take per byte of file (plus <see cref="MemoryAllowance"/>).</summary>
    public const int MemoryPerFileByte = 8;
    /// <summary>
    /// Gives small files room, since fixed object sizes weigh more there: a 100-byte file may take
    /// 8 * 100 + 65,536 = 66,336 bytes.
    /// </summary>
    private const int MemoryAllowance = 64 * 1024;

    // Managed sizes of what the decoder builds, counted against the budget before it is built.
    private const int Slot = 8;
    private const int SmallRecord = 32;
    /// <summary>
    /// Comes to 136 bytes per scene record; ReadTexts charges the list of state texts on top.
    /// </summary>
    private const int SceneRecord = 56 + 32 + 2 * 24;
    private const int ListObject = 32;
    private const int MapObject = 80;
    private const int MapEntry = 28;

    public static byte[] Encode(SaveData data)
    {
        var w = new BinaryOut(4096);
        w.Byte(SaveDataTag);
        WriteList(w, data.strings, static (w, r) => { w.String(r.Id); w.String(r.s); });
        WriteList(w, data.sceneObjects, static (w, r) =>
        {
            w.String(r.Id);
            WriteTexts(w, r.ComponetsData);
            WriteVector(w, r.pos);
            WriteVector(w, r.rot);
            w.Bool(r.isEnable);
            w.Bool(r.isDetroyed);
        });
        // The record's id travels down the recursion only so that an error can name the record at
        // fault.
        WriteList(w, data.objects, static (w, r) => { w.String(r.Id); WriteValue(w, r.obj, 0, r.Id); });
        w.String(data.lastScene);
        return BinaryEnvelope.Wrap(Magic, Version, w.WrittenSpan);
    }

    public static bool TryDecode(ReadOnlyMemory<byte> file, out SaveData data, out string problem)
    {
        // Callers get an empty SaveData on every failure: records are collected in a separate
        // object, which replaces this one only after the last check.
        data = new SaveData();
        try
        {
            if (!BinaryEnvelope.TryOpen(file, Magic, Version, out _, out var payload, out problem))
                return false;
            // The cast comes before the multiplication, so the budget is computed in 64 bits and
            // cannot overflow.
            var r = new BinaryIn(payload, (long)MemoryPerFileByte * file.Length + MemoryAllowance);
            byte root = r.Byte();
            if (root != SaveDataTag)
            {
                problem = $"root record tag {root} is not a save record";
                return false;
            }
            var read = new SaveData();
            ReadList(r, read.strings, 2, static r =>
            {
                r.Charge(SmallRecord);
                return new StringData(r.String() ?? "") { s = r.String() };
            });
            ReadList(r, read.sceneObjects, 12, static r =>
            {
                r.Charge(SceneRecord);
                var record = new SceneObjectData(r.String() ?? "");
                record.ComponetsData = ReadTexts(r);
                record.pos = ReadVector(r);
                record.rot = ReadVector(r);
                record.isEnable = r.Bool();
                record.isDetroyed = r.Bool();
                return record;
            });
            ReadList(r, read.objects, 2, static r =>
            {
                r.Charge(SmallRecord);
                return new ObjectData(r.String() ?? "") { obj = ReadValue(r, 0) };
            });
            read.lastScene = r.String() ?? "";
            // Leftover bytes mean the data does not have the layout read above, so the whole file
            // is refused even though every record decoded.
            if (!r.AtEnd)
            {
                problem = $"{r.Remaining} bytes after the save record";
                return false;
            }
            data = read;
            problem = "";
            return true;
        }
        catch (Exception error)
        {
            // A decoding error of whatever kind becomes a problem text, which lets the caller turn
            // to the backup without handling exceptions.
            problem = $"{error.GetType().Name}: {error.Message}";
            return false;
        }
    }

    /// <summary>
    /// The count precedes the records, so the list is walked twice, and both passes must skip nulls
    /// alike. A list of three with one null writes 2 and then two records; a null list writes 0 and
    /// reads back as empty.
    /// </summary>
    private static void WriteList<T>(BinaryOut w, List<T>? list, Action<BinaryOut, T> write) where T : class
    {
        int count = 0;
        if (list is not null)
            foreach (var item in list)
                if (item is not null) count++;
        w.VarUInt((ulong)count);
        if (list is null)
            return;
        foreach (var item in list)
            if (item is not null)
                write(w, item);
    }

    private static void ReadList<T>(BinaryIn r, List<T> into, int minBytesEach, Func<BinaryIn, T> read)
    {
        int count = r.Count(minBytesEach);
        // The slots are charged before the capacity is set, so an absurd count meets the budget
        // before the array is allocated.
        r.Charge((long)Slot * count);
        into.Capacity = count;
        for (int i = 0; i < count; i++)
            into.Add(read(r));
    }

    private static void WriteTexts(BinaryOut w, List<string>? texts)
    {
        // The count is stored plus one to leave 0 for a null list: null writes 0, an empty list 1,
        // two texts 3.
        w.VarUInt(texts is null ? 0 : (ulong)texts.Count + 1);
        if (texts is null)
            return;
        foreach (var t in texts)
            w.String(t);
    }

    private static List<string> ReadTexts(BinaryIn r)
    {
        ulong tag = r.VarUInt();
        // A null list comes back as an empty one, so readers of the record need no null check.
        if (tag == 0)
            return new List<string>();
        // Each text takes at least one byte, so more texts than remaining bytes is impossible:
        // with 10 bytes left, a tag of 12 claims 11 texts and is refused. The test precedes the
        // cast to int, which could otherwise cut a huge value down to a plausible one.
        if (tag - 1 > (ulong)r.Remaining)
            throw new InvalidDataException("state text count runs past the end of the data");
        int count = (int)(tag - 1);
        r.Charge(ListObject + (long)Slot * count);
        var list = new List<string>(count);
        for (int i = 0; i < count; i++)
            list.Add(r.String() ?? "");
        return list;
    }

    /// <summary>
    /// There is no mark for a missing vector: null is written as three zeros and reads back as a
    /// zero vector.
    /// </summary>
    private static void WriteVector(BinaryOut w, Vector3Serializable? v)
    {
        w.Single(v?.x ?? 0f);
        w.Single(v?.y ?? 0f);
        w.Single(v?.z ?? 0f);
    }

    /// <summary>
    /// Initializers run in the order written, so x, y, z here must keep the order of WriteVector.
    /// </summary>
    private static Vector3Serializable ReadVector(BinaryIn r)
        => new() { x = r.Single(), y = r.Single(), z = r.Single() };

    // The payload types an object record may hold. Tags are part of the format: never renumber.
    private enum ValueTag : byte
    {
        Null = 0,
        False = 1,
        True = 2,
        Int32 = 3,
        Int64 = 4,
        Single = 5,
        Double = 6,
        String = 7,
        Bytes = 8,
        Vector3Serializable = 9,
        Vector3 = 10,
        List = 11,
        Map = 12,
        StringData = 13,
        IntData = 14,
        FloatData = 15,
    }

    private static void WriteValue(BinaryOut w, object? value, int depth, string recordId)
    {
        // This also ends the recursion for a list or map that contains itself, which would
        // otherwise overflow the stack.
        if (depth > MaxDepth)
            throw new SaveFormatException($"payload of object record '{recordId}' nests deeper than {MaxDepth}");
        switch (value)
        {
            case null: w.Byte((byte)ValueTag.Null); break;
            case bool b: w.Byte((byte)(b ? ValueTag.True : ValueTag.False)); break;
            // Int and long share the VarInt encoding, and only the tag keeps them apart, so a long
            // of 5 comes back as a long.
            case int i: w.Byte((byte)ValueTag.Int32); w.VarInt(i); break;
            case long l: w.Byte((byte)ValueTag.Int64); w.VarInt(l); break;
            case float f: w.Byte((byte)ValueTag.Single); w.Single(f); break;
            case double d: w.Byte((byte)ValueTag.Double); w.Double(d); break;
            case string s: w.Byte((byte)ValueTag.String); w.String(s); break;
            case byte[] bytes: w.Byte((byte)ValueTag.Bytes); w.Bytes(bytes); break;
            case Vector3Serializable v: w.Byte((byte)ValueTag.Vector3Serializable); WriteVector(w, v); break;
            case Vector3 v:
                w.Byte((byte)ValueTag.Vector3);
                w.Single(v.X); w.Single(v.Y); w.Single(v.Z);
                break;
            case StringData sd: w.Byte((byte)ValueTag.StringData); w.String(sd.Id); w.String(sd.s); break;
            case IntData id: w.Byte((byte)ValueTag.IntData); w.String(id.Id); w.VarInt(id.i); break;
            case FloatData fd: w.Byte((byte)ValueTag.FloatData); w.String(fd.Id); w.Single(fd.f); break;
            // Only these exact generic types match: a List<string>, for example, falls to the
            // default arm and is refused.
            case List<object?> list:
                w.Byte((byte)ValueTag.List);
                w.VarUInt((ulong)list.Count);
                foreach (var item in list)
                    WriteValue(w, item, depth + 1, recordId);
                break;
            case Dictionary<string, object?> map:
                w.Byte((byte)ValueTag.Map);
                w.VarUInt((ulong)map.Count);
                foreach (var (key, item) in map)
                {
                    w.String(key);
                    WriteValue(w, item, depth + 1, recordId);
                }
                break;
            default:
                throw new SaveFormatException($"object record '{recordId}' holds a {value.GetType().Name}, which the save file cannot store");
        }
    }

    private static object? ReadValue(BinaryIn r, int depth)
    {
        // Checked before the tag is read, so a crafted or damaged file cannot drive the recursion
        // past the limit.
        if (depth > MaxDepth)
            throw new InvalidDataException($"payload nests deeper than {MaxDepth}");
        var tag = (ValueTag)r.Byte();
        // Lists and maps are left out because they charge their own size below, once their count
        // is known.
        if (tag is not (ValueTag.Null or ValueTag.False or ValueTag.True or ValueTag.String or ValueTag.Bytes or ValueTag.List or ValueTag.Map))
            r.Charge(SmallRecord); // a boxed number or a small record
        switch (tag)
        {
            case ValueTag.Null: return null;
            case ValueTag.False: return false;
            case ValueTag.True: return true;
            case ValueTag.Int32: return r.Int32();
            case ValueTag.Int64: return r.VarInt();
            case ValueTag.Single: return r.Single();
            case ValueTag.Double: return r.Double();
            case ValueTag.String: return r.String();
            case ValueTag.Bytes: return r.Bytes();
            case ValueTag.Vector3Serializable: return ReadVector(r);
            // Arguments are evaluated from left to right, which matches the X, Y, Z order of the
            // writer.
            case ValueTag.Vector3: return new Vector3(r.Single(), r.Single(), r.Single());
            case ValueTag.StringData: return new StringData(r.String() ?? "") { s = r.String() };
            case ValueTag.IntData: return new IntData(r.String() ?? "") { i = r.Int32() };
            case ValueTag.FloatData: return new FloatData(r.String() ?? "") { f = r.Single() };
            case ValueTag.List:
            {
                int count = r.Count();
                r.Charge(ListObject + (long)Slot * count);
                var list = new List<object?>(count);
                for (int i = 0; i < count; i++)
                    list.Add(ReadValue(r, depth + 1));
                return list;
            }
            case ValueTag.Map:
            {
                // An entry takes at least two bytes, one for the key and one for the value's tag.
                int count = r.Count(2);
                r.Charge(MapObject + (long)MapEntry * count);
                // Keys compare by exact characters, so "a" and "A" stay separate; a comparer used
                // by the saved map is not stored.
                var map = new Dictionary<string, object?>(count, StringComparer.Ordinal);
                for (int i = 0; i < count; i++)
                {
                    var key = r.String() ?? throw new InvalidDataException("map key is null");
                    // Assigning through the indexer lets a repeated key replace the earlier value,
                    // where Add would throw.
                    map[key] = ReadValue(r, depth + 1);
                }
                return map;
            }
            default:
                // A tag without a case gives no clue to the length of its payload, so decoding
                // cannot skip it and has to stop.
                throw new InvalidDataException($"unknown value tag {(byte)tag}");
        }
    }
}

/// <summary>The store holds something the save file cannot encode; nothing was written.</summary>
public sealed class SaveFormatException(string message) : Exception(message);
