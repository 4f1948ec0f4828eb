using System.Globalization;
using System.IO.Compression;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop;

/// <summary>
/// report-&lt;time&gt;.zip in the data folder: the recording of this session's play, the save as it started and as it
/// is now, the recent log (and the log file when there is one) and the versions.
/// </summary>
public static class BugReport
{
    /// <summary>Writes the zip and returns its path, or null when the folder takes no file.</summary>
    public static string? Write(string? folder, DateTimeOffset at, byte[] recording, IReadOnlyList<KeyValuePair<string, byte[]>> startFiles,
        IReadOnlyList<KeyValuePair<string, byte[]>> nowFiles, IReadOnlyList<string> logLines, string version, string contentHash, bool savedNow,
        string? logFile = null)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        var path = Path.Combine(folder, "report-" + at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".zip");
        try
        {
            using var file = new MemoryStream();
            using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
                Fill(zip, at, recording, startFiles, nowFiles, logLines, version, contentHash, savedNow, logFile);
            // Written whole through the storage layer: a report is either there or not, never half a zip.
            PhysicalFileSystem.Instance.CreateDirectory(folder);
            PhysicalFileSystem.Instance.WriteDurable(path, file.GetBuffer().AsSpan(0, (int)file.Length), createNew: false);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Fill(ZipArchive zip, DateTimeOffset at, byte[] recording, IReadOnlyList<KeyValuePair<string, byte[]>> startFiles,
        IReadOnlyList<KeyValuePair<string, byte[]>> nowFiles, IReadOnlyList<string> logLines, string version, string contentHash, bool savedNow, string? logFile)
    {
        {
            Add(zip, "play.replay", recording);
            foreach (var (name, bytes) in startFiles) Add(zip, "start/" + name, bytes);
            foreach (var (name, bytes) in nowFiles) Add(zip, "now/" + name, bytes);
            var log = new StringBuilder();
            foreach (var line in logLines) log.Append(line).Append('\n');
            Add(zip, "log.txt", Encoding.UTF8.GetBytes(log.ToString()));
            if (logFile != null && ReadShared(logFile) is { } logBytes) Add(zip, "shopfloor.log", logBytes);
            var about = "Shopfloor " + version + "\ncontent " + contentHash + "\nreported at " + at.ToString("O", CultureInfo.InvariantCulture)
                + "\nsave written just before: " + (savedNow ? "yes" : "no") + "\nos: " + Environment.OSVersion.VersionString + ", .NET " + Environment.Version + "\n";
            Add(zip, "version.txt", Encoding.UTF8.GetBytes(about));
        }
    }

    // The running game holds its log open for writing; it is read beside it.
    private static byte[]? ReadShared(string path)
    {
        try
        {
            using var s = File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            s.CopyTo(copy);
            return copy.ToArray();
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
