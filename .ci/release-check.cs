// The release's own checks and packing, run as `dotnet run .ci/release-check.cs -- COMMAND ...`:
//   zip FOLDER OUT.zip      packs FOLDER (as the archive's top folder) into OUT.zip
//   win-x64 FOLDER          the Windows folder's files, exe headers (windowed, icon) and ReadyToRun code
//   linux-x64 FOLDER          the Linux folder's files, menu entry and ReadyToRun code
// Prints one line per finding and exits 1 on any.
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text.Json;

// Checks add to this list instead of stopping at the first finding, so one run reports them
// together. Exit codes: 0 for none, 1 for findings, 2 for a wrong command line.
var problems = new List<string>();
switch (args.Length > 0 ? args[0] : "")
{
    // The guards also test the argument count, so "zip" with a single path falls through to the
    // usage text.
    case "zip" when args.Length == 3:
        Zip(args[1], args[2]);
        // Packing has no findings to print, so it returns past the report; a failure surfaces as
        // an exception.
        return 0;
    case "win-x64" when args.Length == 2:
        Windows(args[1], problems);
        break;
    case "linux-x64" when args.Length == 2:
        Linux(args[1], problems);
        break;
    default:
        Console.Error.WriteLine("usage: release-check.cs zip FOLDER OUT.zip | win-x64 FOLDER | linux-x64 FOLDER");
        return 2;
}
foreach (var problem in problems)
    Console.Error.WriteLine($"release-check: {problem}");
Console.WriteLine(problems.Count == 0 ? $"release-check: {args[0]} folder OK" : $"release-check: {args[0]} folder FAILED ({problems.Count} problems)");
return problems.Count == 0 ? 0 : 1;

static void Zip(string folder, string output)
{
    // Made absolute so that a folder given as "." still has a last segment to name the archive's
    // top folder after.
    folder = Path.GetFullPath(folder);
    string top = Path.GetFileName(folder);
    // Create mode refuses an output file that already exists, while File.Delete accepts one that
    // does not, so a repeated run works.
    File.Delete(output);
    using var zip = ZipFile.Open(output, ZipArchiveMode.Create);
    var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
    // The file system promises no order; an ordinal sort gives the same entry order whatever the
    // machine's culture.
    Array.Sort(files, StringComparer.Ordinal);
    foreach (var file in files)
    {
        // For a folder /out/Tovo, the file fonts/a.ttf becomes "Tovo/fonts/a.ttf". Zip names use
        // forward slashes, hence the replacement on Windows. Only files are listed, so an empty
        // subfolder leaves no entry.
        string name = top + "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
        zip.CreateEntryFromFile(file, name, CompressionLevel.SmallestSize);
    }
}

static void Windows(string folder, List<string> problems)
{
    Require(folder, problems,
        "Tovo.exe", "Tovo.dll", "Tovo.pdb", "Tovo.runtimeconfig.json", "Tovo.deps.json",
        "coreclr.dll", "hostfxr.dll", "hostpolicy.dll", "clrjit.dll", "System.Private.CoreLib.dll",
        "raylib.dll", "Raylib-cs.dll", "Jitter2.dll",
        "Tovo.Platform.dll", "Tovo.Platform.pdb", "Tovo.Game.dll", "Tovo.Game.pdb", "Tovo.Content.dll", "Tovo.Content.pdb",
        "fonts/DejaVuSans.ttf", "fonts/LICENSE-DejaVu.txt",
        "licences/raylib.txt", "licences/jitter2.txt", "licences/dotnet-runtime.txt", "licences/dotnet-third-party-notices.txt");
    // File.Exists is false for a directory, so "Tovo" matches only the extensionless Linux
    // executable.
    Forbid(folder, problems, "libraylib.so", "Tovo", "tovo.desktop");
    RequireData(folder, problems);
    SelfContained(folder, problems);
    ReadyToRun(folder, problems, "Tovo.dll", "Tovo.Game.dll", "Tovo.Platform.dll", "Tovo.Content.dll");

    string exe = Path.Combine(folder, "Tovo.exe");
    // Require has already reported a missing exe. Because of this return, checks that don't need
    // the exe must stay above it.
    if (!File.Exists(exe))
        return;
    using var stream = File.OpenRead(exe);
    using var pe = new PEReader(stream);
    var header = pe.PEHeaders.PEHeader!;
    if (pe.PEHeaders.CoffHeader.Machine != Machine.Amd64)
        problems.Add($"Tovo.exe is for {pe.PEHeaders.CoffHeader.Machine}, not x64");
    if (header.Subsystem != Subsystem.WindowsGui)
        problems.Add($"Tovo.exe's subsystem is {header.Subsystem}, not windowed (a console window would open)");
    // An exe without a resource table has address 0 here, which yields an empty dictionary and so
    // both icon findings below.
    var icons = ResourceCounts(pe, header.ResourceTableDirectory.RelativeVirtualAddress);
    const int Icon = 3, GroupIcon = 14;
    if (!icons.TryGetValue(GroupIcon, out int groups) || groups < 1)
        problems.Add("Tovo.exe carries no icon group resource");
    // Each size of an icon is stored as its own Icon resource, tied together by the group. A
    // failed lookup leaves images at 0, which the message then prints.
    if (!icons.TryGetValue(Icon, out int images) || images < 7)
        problems.Add($"Tovo.exe carries {images} icon images, not the 7 sizes of tovo.ico");
}

static void Linux(string folder, List<string> problems)
{
    Require(folder, problems,
        "Tovo", "Tovo.dll", "Tovo.pdb", "Tovo.runtimeconfig.json", "Tovo.deps.json",
        "libcoreclr.so", "libhostfxr.so", "libhostpolicy.so", "libclrjit.so", "System.Private.CoreLib.dll",
        "libraylib.so", "Raylib-cs.dll", "Jitter2.dll",
        "Tovo.Platform.dll", "Tovo.Platform.pdb", "Tovo.Game.dll", "Tovo.Game.pdb", "Tovo.Content.dll", "Tovo.Content.pdb",
        "fonts/DejaVuSans.ttf", "fonts/LICENSE-DejaVu.txt",
        "licences/raylib.txt", "licences/jitter2.txt", "licences/dotnet-runtime.txt", "licences/dotnet-third-party-notices.txt",
        "tovo.png", "tovo.desktop", "install-desktop-entry.sh");
    Forbid(folder, problems, "Tovo.exe", "raylib.dll");
    RequireData(folder, problems);
    SelfContained(folder, problems);
    ReadyToRun(folder, problems, "Tovo.dll", "Tovo.Game.dll", "Tovo.Platform.dll", "Tovo.Content.dll");
    foreach (var runnable in new[] { "Tovo", "install-desktop-entry.sh" })
    {
        string path = Path.Combine(folder, runnable);
        // The order of the tests matters: GetUnixFileMode throws for a missing file and is not
        // supported on Windows. Require has already reported a missing file.
        if (File.Exists(path) && !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) == 0)
            problems.Add($"{runnable} is not executable");
    }
    string entry = Path.Combine(folder, "tovo.desktop");
    if (File.Exists(entry))
    {
        var lines = File.ReadAllLines(entry);
        // Contains compares whole lines, so "Name=Tovo 2" does not satisfy "Name=Tovo".
        foreach (var wanted in new[] { "[Desktop Entry]", "Type=Application", "Name=Tovo" })
            if (!lines.Contains(wanted))
                problems.Add($"tovo.desktop lacks '{wanted}'");
        // "Categories=Game;ActionGame;" splits into "Categories", "Game", "ActionGame" and an
        // empty string. Matching whole pieces means "ActionGame" alone would not pass.
        if (!lines.Any(l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Split('=', ';').Contains("Game")))
            problems.Add("tovo.desktop is not in the Game category");
        if (!lines.Any(l => l.StartsWith("Icon=", StringComparison.Ordinal)))
            problems.Add("tovo.desktop names no icon");
    }
    string png = Path.Combine(folder, "tovo.png");
    if (File.Exists(png))
    {
        var bytes = File.ReadAllBytes(png);
        // The length test comes first so that the indexing and the read stay in bounds. The width
        // sits at offset 16, after the 8-byte signature and the header chunk's 4-byte length and
        // 4-byte type, and is big-endian.
        if (bytes.Length < 24 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G'
            || System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)) != 256)
            problems.Add("tovo.png is not a 256 px PNG");
    }
}

static void Require(string folder, List<string> problems, params string[] files)
{
    foreach (var file in files)
        if (!File.Exists(Path.Combine(folder, file)))
            problems.Add($"missing {file}");
}

static void Forbid(string folder, List<string> problems, params string[] files)
{
    foreach (var file in files)
        if (File.Exists(Path.Combine(folder, file)))
            problems.Add($"{file} belongs to the other system's folder");
}

static void RequireData(string folder, List<string> problems)
{
    string items = Path.Combine(folder, "data", "items");
    // The existence test comes first because GetFiles throws on a missing folder. One .json
    // directly inside the folder is enough.
    if (!Directory.Exists(items) || Directory.GetFiles(items, "*.json").Length == 0)
        problems.Add("missing the content's data files (data/items/*.json)");
}

static void SelfContained(string folder, List<string> problems)
{
    string config = Path.Combine(folder, "Tovo.runtimeconfig.json");
    if (!File.Exists(config))
        return;
    using var json = JsonDocument.Parse(File.ReadAllText(config));
    // A self-contained publish lists its runtime under includedFrameworks, whereas a
    // framework-dependent one names a framework to look up on the machine. The runtimeOptions
    // object must be present, since GetProperty throws without it.
    if (!json.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _))
        problems.Add("Tovo.runtimeconfig.json does not carry its runtime (not self-contained)");
}

static void ReadyToRun(string folder, List<string> problems, params string[] assemblies)
{
    foreach (var name in assemblies)
    {
        string path = Path.Combine(folder, name);
        if (!File.Exists(path))
            continue;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // CorHeader is null for an image without managed code. An IL-only assembly has the header
        // but an empty native directory, so both cases end in the same finding.
        if (pe.PEHeaders.CorHeader is not { } cor || cor.ManagedNativeHeaderDirectory.Size == 0)
            problems.Add($"{name} has no ReadyToRun code");
    }
}

// Counts of entries under each resource type of the root resource directory (type id → names).
static Dictionary<int, int> ResourceCounts(PEReader pe, int rva)
{
    var counts = new Dictionary<int, int>();
    if (rva == 0)
        return counts;
    // The data starts at the resource root, and offsets inside the resource tree are relative to
    // that root, so they can be used directly as reader positions.
    var block = pe.GetSectionData(rva);
    var reader = block.GetReader();
    var root = Directory(ref reader, 0);
    // Only one level below each type is read, so a resource in several languages counts once.
    foreach (var (id, offset, isDirectory) in root)
        if (isDirectory)
            counts[id] = Directory(ref reader, offset).Count;
    return counts;

    // Inside ResourceCounts this name hides System.IO.Directory. The reader is a mutable struct,
    // passed by ref so that seeks and reads act on the one the caller holds.
    static List<(int Id, int Offset, bool IsDirectory)> Directory(ref System.Reflection.Metadata.BlobReader reader, int at)
    {
        // Skips the 12 bytes of flags, timestamp and version to reach the two entry counts; the
        // 8-byte entries follow directly, so the loop needs no further seeks.
        reader.Offset = at + 12;
        int named = reader.ReadUInt16(), ids = reader.ReadUInt16();
        var entries = new List<(int, int, bool)>();
        for (int i = 0; i < named + ids; i++)
        {
            uint name = reader.ReadUInt32(), data = reader.ReadUInt32();
            // The top bit of the second word marks a subdirectory and the other 31 bits are its
            // offset: 0x80000018 is a directory at byte 24.
            entries.Add(((int)(name & 0x7FFFFFFF), (int)(data & 0x7FFFFFFF), (data & 0x80000000) != 0));
        }
        return entries;
    }
}
