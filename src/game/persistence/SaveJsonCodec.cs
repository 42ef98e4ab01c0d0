using System.Text.Json;
using Tovo.Data;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>
/// The save file's JSON encoding: the one-line text of the save record, no header. The text has no
/// checksum (its form is fixed), so decoding accepts only what the game could have written: every
/// member of every record present, no nulls, values of the right kind. A byte-order mark, which an
/// editor may add, is skipped.
/// </summary>
internal static class SaveJsonCodec
{
    public static byte[] Encode(SaveData data) => StateJson.WriteUtf8(data);

    public static bool TryDecode(ReadOnlyMemory<byte> bytes, out SaveData data, out string problem)
    {
        data = new SaveData();
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes, JsonRules.ReaderOptions);
            var read = new SaveData();
            var result = StateJson.Overwrite(read, document.RootElement, strict: true);
            if (!result.Applied)
            {
                problem = result.FirstProblem ?? "not a save record";
                return false;
            }
            data = read;
            problem = "";
            return true;
        }
        catch (Exception error)
        {
            // Whatever the decoder throws, the file is simply undecodable.
            problem = $"{error.GetType().Name}: {error.Message}";
            return false;
        }
    }
}
