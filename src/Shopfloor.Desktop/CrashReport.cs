using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop;

/// <summary>What an unhandled exception leaves behind: crash-&lt;time&gt;.txt in the data folder.</summary>
public static class CrashReport
{
    /// <summary>Test hook only: the window throws at this frame, so the crash path can be tested.</summary>
    public const string TestVariable = "SHOPFLOOR_TEST_CRASH_AT_FRAME";

    /// <summary>The frame the test hook asks to crash at, or -1.</summary>
    public static int TestCrashFrame() =>
        int.TryParse(Environment.GetEnvironmentVariable(TestVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : -1;

    /// <summary>The report's text.</summary>
    public static string Text(string version, IReadOnlyList<string> args, IReadOnlyList<string> logLines, Exception error, DateTimeOffset at)
    {
        var b = new StringBuilder();
        b.Append("Shopfloor ").Append(version).Append(" crashed at ").Append(at.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("options: ").Append(string.Join(' ', args)).Append('\n');
        b.Append("os: ").Append(Environment.OSVersion.VersionString).Append(", .NET ").Append(Environment.Version).Append("\n\n");
        b.Append("last log lines:\n");
        foreach (var l in logLines) b.Append("  ").Append(l).Append('\n');
        b.Append('\n').Append(error).Append('\n');
        return b.ToString();
    }

    /// <summary>Where the recording of the play goes beside a crash file: crash-&lt;time&gt;.replay.</summary>
    public static string ReplayPath(string crashFile) => Path.ChangeExtension(crashFile, ".replay");

    /// <summary>Writes the report into the folder (or the temp folder when that fails) and returns its path, or null.</summary>
    public static string? Write(string? folder, string text, DateTimeOffset at)
    {
        var name = "crash-" + at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            try
            {
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, name);
                PhysicalFileSystem.Instance.WriteDurable(path, Encoding.UTF8.GetBytes(text), createNew: false);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next place is tried.
            }
        }
        return null;
    }
}
