/*
 * Writes the icon files to a throwaway folder and reads them back byte by byte, so that PNG and
 * ICO output is checked against what IconPainter.Paint returns for the same size. ReadPng is the
 * shared decoder: the PNG file goes through it, and so does each image embedded in the ICO file. A
 * separate theory skips the files and samples painted pixels directly to check the picture itself.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tovo.Desktop.Release;
using Xunit;

namespace Tovo.Desktop.Tests;

public sealed class IconTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The theory below never writes the folder; the resulting DirectoryNotFoundException is an
        // IOException and is swallowed here too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Reads an 8-bit RGBA PNG of ours back, checking every chunk's CRC.</summary>
    private static (int Width, int Height, byte[] Rgba) ReadPng(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]));
        int width = 0, height = 0;
        var compressed = new MemoryStream();
        int at = 8;
        string type;
        do
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            type = Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            // The checksum covers the four type bytes and the data but not the length field, hence
            // 4 + length bytes from at + 4.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]), PngFile.Crc(png.Slice(at + 4, 4 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // The bytes after the two sizes are bit depth 8, colour type 6 (RGBA), then
                // default compression, filter and no interlacing. The unpacking below relies on
                // exactly this layout.
                Assert.Equal([8, 6, 0, 0, 0], data[8..].ToArray());
            }
            else if (type == "IDAT")
                compressed.Write(data);
            // Length, type and checksum take four bytes each around the data, so an empty chunk
            // still advances by 12.
            at += 12 + length;
        } while (type != "IEND");
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, so its stride is width * 4 + 1. Filter 0 means
            // unfiltered, which is why the rest of the row can be copied as it stands.
            Assert.Equal(0, raw[y * (width * 4 + 1)]);
            Array.Copy(raw, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    [Fact]
    public void The_icon_files_hold_the_painted_icon_at_every_size()
    {
        IconFiles.Write(folder);

        var (w, h, rgba) = ReadPng(File.ReadAllBytes(Path.Combine(folder, "tovo.png")));
        Assert.Equal((256, 256), (w, h));
        Assert.Equal(IconPainter.Paint(256), rgba);

        byte[] ico = File.ReadAllBytes(Path.Combine(folder, "tovo.ico"));
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        Assert.Equal(IconPainter.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < IconPainter.Sizes.Length; i++)
        {
            int size = IconPainter.Sizes[i];
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The directory entry has one byte for the width, so 256 is stored as 0 while 16 stays
            // 16.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (ew, eh, pixels) = ReadPng(ico.AsSpan(offset, length));
            Assert.Equal((size, size), (ew, eh));
            Assert.Equal(IconPainter.Paint(size), pixels);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_a_black_lamp_on_an_orange_moon(int size)
    {
        var px = IconPainter.Paint(size);
        // Fractions are cut to whole pixels before indexing: at size 16, (0.5, 0.05) is column 8
        // of row 0, byte offset 32.
        byte[] At(float x, float y) => px.AsSpan(((int)(y * size) * size + (int)(x * size)) * 4, 4).ToArray();

        Assert.Equal(0, At(0f, 0f)[3]);                 // the corner is cut off
        Assert.Equal(255, At(0.5f, 0.05f)[3]);          // the top edge is not
        var moon = At(0.32f, 0.55f);                    // left of the post, inside the moon
        Assert.True(moon[0] > 200 && moon[1] > 80 && moon[2] < 80, $"moon {string.Join(',', moon)}");
        var post = At(0.5f, 0.6f);
        Assert.True(post[0] < 20 && post[1] < 20 && post[2] < 20, $"post {string.Join(',', post)}");
    }
}
