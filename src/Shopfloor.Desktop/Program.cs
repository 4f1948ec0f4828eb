using Shopfloor.Game.Data;
using Raylib_cs;
using Shopfloor.Engine.CommandLine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Game;
using Shopfloor.Game.Content;

namespace Shopfloor.Desktop;

public static class Program
{
    /// <summary>Exit code of a usage error and of a data folder another copy holds.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code after an unhandled exception (the crash file says what happened).</summary>
    public const int CrashExitCode = 70;

    private static IContentSource Content(DesktopOptions o)
    {
        IContentSource shipped = FolderContentSource.Locate(o.ContentDir);
        return o.ExtraContentDir == null ? shipped : new LayeredContentSource(shipped, new FolderContentSource(o.ExtraContentDir));
    }

    public static string Version => OptionValue.VersionOf(typeof(Program).Assembly);

    // The log's first line: enough to tell runs and machines apart in a file a player sends.
    private static string LogHeader(string[] args) =>
        "Shopfloor " + Version + " started " + TimeProvider.System.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture)
        + " on " + System.Runtime.InteropServices.RuntimeInformation.OSDescription + " (" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + ")"
        + (args.Length > 0 ? ", options: " + string.Join(' ', args) : "");

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (Exception e) when (e is UsageException or ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Shopfloor " + Version);
            return 0;
        }
        if (!Rendering.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(Rendering.DisplayCheck.NoDisplayMessage);
            return 2;
        }
        if (options.BenchFrames > 0)
        {
            try { return BenchRender.Run(options, Console.Out); }
            catch (ContentException e)
            {
                Console.Error.WriteLine("Shopfloor cannot start: " + e.Message);
                return 3;
            }
        }
        var folders = DataFolder.ResolveAll(options.DataDir);
        var folder = folders.Data;
        using var folderLock = DataFolderLock.Take(folder);
        if (folderLock.Busy)
        {
            Console.Error.WriteLine(DataFolderLock.BusyMessage + " (" + folder + ")");
            return UsageExitCode;
        }
        // Rotated only while holding the lock, so a second copy never cuts the first one's log.
        using var logFile = LogFile.Start(folders.Logs, LogHeader(args), TimeProvider.System);
        // Everything said on stderr from here on, the log's lines and the rest, is also in the file.
        Console.SetError(new LogFileWriter(Console.Error, logFile));
        var log = new RecentLog(new TextLog(Console.Error, TextLog.DebugRequested()));
        if (folderLock.Problem != null) log.Warn("Shopfloor: the data folder cannot be locked: " + folderLock.Problem);
        // A throw off the main thread ends the process without passing the catch below; it still leaves the file.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex);
        };
        try
        {
            GameSession session;
            try
            {
                session = GameSession.Create(Content(options), options.Seed, TimeProvider.System, log, new StorageOptions { DataDir = folder, ConfigDir = folders.Config }, language: options.Language);
                if (options.EventOn) session.Holiday?.ForceOn(session.Context);
                if (options.ColourBlind) session.Context.View.ColourBlindMarks = true;
                if (options.ReducedMotion) session.Context.View.ReducedMotion = true;
                // A named store opens at once, as the Sim opens it; otherwise the window opens on the loading screen.
                if (options.Store != null) session.OpenStore(options.Store);
            }
            catch (ContentException e)
            {
                return ContentErrorScreen.RunStandalone(options, e.Message);
            }
            // The window's own exit saves on the way out, crash or not.
            return new DesktopApp(session, options) { LogFilePath = logFile.Problem == null ? logFile.Path : null }.Run();
        }
        catch (Exception e)
        {
            Crashed(e);
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return CrashExitCode;
        }

        void Crashed(Exception e)
        {
            var at = TimeProvider.System.GetUtcNow();
            var path = CrashReport.Write(folder, CrashReport.Text(Version, args, log.Lines, e, at), at);
            Console.Error.WriteLine("Shopfloor crashed: " + e.GetType().Name + ": " + e.Message);
            Console.Error.WriteLine(path != null ? "Shopfloor: the details are in " + path : "Shopfloor: no crash file could be written");
            logFile.Write("Shopfloor crashed: " + e);
            if (logFile.Problem == null) Console.Error.WriteLine("Shopfloor: this run's log is " + logFile.Path);
        }
    }
}
