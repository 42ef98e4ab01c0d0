/*
 * Damages encoded saves in repeatable ways and checks how the two save codecs take it. Sample
 * builds a store, a codec encodes it, and Mutations yields 400 altered copies from a fixed seed,
 * so a failure can be replayed. The binary decoder must refuse a copy that differs from the
 * original, while the JSON decoder may accept one but must hand back no scene objects when it
 * refuses.
 */
using Tovo.Data;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

public class SaveCodecFuzzTests
{
    private static SaveData Sample()
    {
        var data = new SaveData { lastScene = "Level2" };
        for (int i = 0; i < 20; i++)
        {
            data.strings.Add(new StringData($"s{i}") { s = $"text {i}" });
            data.sceneObjects.Add(new SceneObjectData($"Level1_O{i}") { ComponetsData = { "{\"health\":" + i + "}" }, isEnable = i % 2 == 0 });
            data.objects.Add(new ObjectData($"o{i}") { obj = new List<object?> { i, "x", new Dictionary<string, object?> { ["k"] = 1.5 } } });
        }
        return data;
    }

    private static IEnumerable<byte[]> Mutations(byte[] good, int seed)
    {
        var random = new Random(seed);
        for (int n = 0; n < 400; n++)
        {
            var copy = (byte[])good.Clone();
            // The remainder picks the damage in turn, 100 copies of each kind: cut short, one
            // flipped bit, eight random bytes, or 1 to 15 bytes appended.
            switch (n % 4)
            {
                case 0:
                    // Next excludes its upper bound, so at least one byte is lost and the copy may
                    // be empty.
                    yield return copy[..random.Next(copy.Length)];
                    break;
                case 1:
                    copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                    yield return copy;
                    break;
                case 2:
                    int at = random.Next(copy.Length - 8);
                    for (int k = 0; k < 8; k++)
                        copy[at + k] = (byte)random.Next(256);
                    yield return copy;
                    break;
                default:
                    var extra = new byte[random.Next(1, 16)];
                    random.NextBytes(extra);
                    yield return [.. copy, .. extra];
                    break;
            }
        }
    }

    [Fact]
    public void Binary_decoder_refuses_every_damaged_copy_and_never_throws()
    {
        var good = SaveBinaryCodec.Encode(Sample());
        Assert.True(SaveBinaryCodec.TryDecode(good, out var back, out _));
        Assert.Equal(20, back.objects.Count);
        foreach (var bad in Mutations(good, 1))
        {
            // Random bytes can happen to equal the ones they replace. Such a copy is intact and
            // would rightly decode.
            if (bad.AsSpan().SequenceEqual(good))
                continue;
            Assert.False(SaveBinaryCodec.TryDecode(bad, out var data, out var problem));
            Assert.Empty(data.sceneObjects);
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void Json_decoder_never_throws_on_damaged_text()
    {
        var good = SaveJsonCodec.Encode(Sample());
        foreach (var bad in Mutations(good, 2))
        {
            var ok = SaveJsonCodec.TryDecode(bad, out var data, out _);
            if (!ok)
                Assert.Empty(data.sceneObjects);
        }
    }
}
