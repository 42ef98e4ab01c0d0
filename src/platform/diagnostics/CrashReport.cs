using System.Globalization;
using System.Text;

namespace Tovo.Platform.Diagnostics;

/// <summary>The text of a crash report: the run's facts, the exception with its inner ones and stacks, the log's tail.</summary>
public static class CrashReport
{
    public const string Title = "Tovo crash report";

    /// <summary>The report, with the home folder written as "~".</summary>
    public static string Compose(CrashFacts facts, Exception error, IReadOnlyList<string> logTail)
    {
        var text = new StringBuilder(16 * 1024);
        text.AppendLine(Title);
        text.AppendLine("Please attach this file and the log (game.log, in this folder) when you report the problem.");
        text.AppendLine();
        Line(text, "version", facts.Version);
        Line(text, "time", facts.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
        Line(text, "os", facts.Os);
        Line(text, "runtime", facts.Runtime);
        Line(text, "gpu", facts.Gpu);
        Line(text, "command line", facts.CommandLine);
        Line(text, "scenes", facts.Scenes);
        Line(text, "frame", string.Create(CultureInfo.InvariantCulture,
            $"{facts.Frame}, game time {facts.GameTime:0.000} s, real time {facts.RealTime:0.000} s"));
        Line(text, "where", facts.Where);
        text.AppendLine();
        text.AppendLine("exception:");
        // ToString carries the inner exceptions ("--->") and every stack, with line numbers where symbols ship.
        text.AppendLine(Describe(error));
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"log (last {logTail.Count} lines):"));
        foreach (var line in logTail)
            text.AppendLine(line);
        return HomeFolder.Shorten(text.ToString());
    }

    private static string Describe(Exception error)
    {
        try
        {
            return error.ToString();
        }
        catch (Exception inner)
        {
            // An exception whose ToString throws still gets its type and message on record.
            return $"{error.GetType().FullName}: (could not be described: {inner.GetType().Name})";
        }
    }

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(": ").AppendLine(value);
}
