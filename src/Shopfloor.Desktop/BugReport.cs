using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Shopfloor.Desktop;

/// <summary>
/// report-&lt;time&gt;.zip in the data folder: the recording of this session's play, the save as it started and as it
/// is now, the recent log (and the log file when there is one) and the versions.
/// </summary>
public static class BugReport
{
    /// <summary>Where a log file may be kept, newest layout first; only those present are taken.</summary>
    private static IEnumerable<string> LogFiles(string? dataFolder)
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state)) state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        yield return Path.Combine(state, "shopfloor", "shopfloor.log");
        if (dataFolder != null)
        {
            yield return Path.Combine(dataFolder, "logs", "shopfloor.log");
            yield return Path.Combine(dataFolder, "shopfloor.log");
        }
    }

    /// <summary>Writes the zip and returns its path, or null when the folder takes no file.</summary>
    public static string? Write(string? folder, DateTimeOffset at, byte[] recording, IReadOnlyList<KeyValuePair<string, byte[]>> startFiles,
        IReadOnlyList<KeyValuePair<string, byte[]>> nowFiles, IReadOnlyList<string> logLines, string version, string contentHash, bool savedNow)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        var path = Path.Combine(folder, "report-" + at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".zip");
        try
        {
            Directory.CreateDirectory(folder);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            using var zip = new ZipArchive(file, ZipArchiveMode.Create);
            Add(zip, "play.replay", recording);
            foreach (var (name, bytes) in startFiles) Add(zip, "start/" + name, bytes);
            foreach (var (name, bytes) in nowFiles) Add(zip, "now/" + name, bytes);
            var log = new StringBuilder();
            foreach (var line in logLines) log.Append(line).Append('\n');
            Add(zip, "log.txt", Encoding.UTF8.GetBytes(log.ToString()));
            foreach (var logFile in LogFiles(folder))
            {
                if (!File.Exists(logFile)) continue;
                Add(zip, "shopfloor.log", File.ReadAllBytes(logFile));
                break;
            }
            var about = "Shopfloor " + version + "\ncontent " + contentHash + "\nreported at " + at.ToString("O", CultureInfo.InvariantCulture)
                + "\nsave written just before: " + (savedNow ? "yes" : "no") + "\nos: " + Environment.OSVersion.VersionString + ", .NET " + Environment.Version + "\n";
            Add(zip, "version.txt", Encoding.UTF8.GetBytes(about));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        s.Write(bytes);
    }
}
