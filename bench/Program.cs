/*
 * Creates one instance of each concrete IBenchmark in this assembly, sorts them by name, and then
 * lists them, describes them or runs the one whose name matches exactly.
 */
using System.Reflection;
using Tovo.Bench;

// Activator needs a public parameterless constructor; all are constructed even for "list", so
// set-up work belongs in Run.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 1 && args[0] == "list")
{
    foreach (var b in benchmarks)
        Console.WriteLine(b.Name);
    return 0;
}
if (args.Length == 2 && args[0] == "run")
{
    var chosen = benchmarks.FirstOrDefault(b => b.Name == args[1]);
    if (chosen is null)
    {
        Console.Error.WriteLine($"No benchmark named '{args[1]}'. Try: list");
        return 2;
    }
    Console.WriteLine($"# {chosen.Name}: {chosen.Description}");
    chosen.Run(new BenchReport());
    return 0;
}
if (args.Length == 1 && args[0] == "describe")
{
    foreach (var b in benchmarks)
        Console.WriteLine($"{b.Name}\t{b.Description}");
    return 0;
}
Console.Error.WriteLine("usage: list | describe | run NAME");
return 2;
