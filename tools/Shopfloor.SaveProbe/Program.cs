using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.SaveProbe;

/// <summary>
/// Saves in a tight loop into the folder given, so a test can kill it at any moment and check
/// that what is left on disk always reads. Continues from the counter it finds.
/// </summary>
public static class Program
{
    private const int MaxCommits = 50_000; // stops by itself if nobody kills it

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--check")
            return Check(args[1], args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : 0);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Shopfloor.SaveProbe <data folder> | --check <data folder> [last counter]");
            return 2;
        }
        var log = new StderrLog();
        var storage = StorageFolder.Open(args[0], PhysicalFileSystem.Instance, log, TimeProvider.System);
        var save = storage.Save;
        var counter = ReadCounter(save);
        var payload = Encoding.UTF8.GetBytes("{\"text\":\"" + new string('p', 256 * 1024) + "\"}");
        for (var i = 0; i < MaxCommits; i++)
        {
            counter++;
            var text = counter.ToString(CultureInfo.InvariantCulture);
            save.Put("Counter", Encoding.UTF8.GetBytes("{\"value\":" + text + "}"));
            save.Put("Payload", payload);
            save.Put("Check", Encoding.UTF8.GetBytes("{\"value\":" + text + "}"));
            if (!save.Commit(out var error))
            {
                Console.Error.WriteLine("commit failed: " + error);
                return 1;
            }
            if (i == 0)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
            }
        }
        return 0;
    }

    /// <summary>
    /// After a kill: the save must read whole from the main file (no key lost, none damaged), its two
    /// counters must agree and it must not have gone back. Prints the counter; exit 1 with the reason otherwise.
    /// </summary>
    private static int Check(string folder, long last)
    {
        var log = new StderrLog();
        var save = StorageFolder.Open(folder, PhysicalFileSystem.Instance, log, TimeProvider.System).Save;
        string? problem = null;
        if (save.Source != SaveLoadSource.Main) problem = "the save came from " + save.Source;
        else if (save.WasDamaged) problem = "the save was damaged";
        else if (!save.TryGetRaw("Payload", out var payload) || payload.Length != (256 * 1024) + 11) problem = "the payload is not whole";
        var counter = ReadCounter(save);
        if (problem == null && (!save.TryGetRaw("Check", out var check) || Encoding.UTF8.GetString(check.Span) != "{\"value\":" + counter.ToString(CultureInfo.InvariantCulture) + "}"))
            problem = "the two counters disagree";
        if (problem == null && counter < last) problem = "the save went back from " + last + " to " + counter;
        if (problem != null)
        {
            Console.Out.WriteLine(problem);
            return 1;
        }
        Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static long ReadCounter(SaveFile save)
    {
        if (!save.TryGetRaw("Counter", out var raw))
            return 0;
        var text = Encoding.UTF8.GetString(raw.Span);
        var start = text.IndexOf(':', StringComparison.Ordinal) + 1;
        return long.Parse(text[start..^1], CultureInfo.InvariantCulture);
    }

    private sealed class StderrLog : ILogSink
    {
        public void Log(string message) => Console.Error.WriteLine(message);
    }
}
