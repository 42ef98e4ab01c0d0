/*
 * Paints, encodes and saves the icon at each size in IconPainter.Sizes, with the PNG bytes shared
 * by both output files, and returns the paths written.
 */
namespace Tovo.Desktop.Release;

/// <summary>Writes the icon files a release ships: tovo.png (256 px) and tovo.ico (16 to 256 px).</summary>
public static class IconFiles
{
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var images = new List<(int Size, byte[] Png)>();
        foreach (int size in IconPainter.Sizes)
        {
            byte[] png = PngFile.Encode(IconPainter.Paint(size), size, size);
            images.Add((size, png));
        }
        // The last image is the 256 px one because Sizes is in ascending order; reordering it
        // would change tovo.png.
        written.Add(Save(folder, "tovo.png", images[^1].Png));
        written.Add(Save(folder, "tovo.ico", IcoFile.Encode(images)));
        return written;
    }

    private static string Save(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
