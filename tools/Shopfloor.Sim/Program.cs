/*
 * Turns the command line into one headless run of the game and an exit code. Main hands over to
 * Execute, which maps the exceptions Run lets out to messages and codes. Run reads the options and
 * then goes one of four ways: a replay of a recording, a soak of autopilot rounds with restarts, a
 * single autopilot run, or a SimRunner playing a script or plain time. The last three share one
 * data folder, locked before the first session opens, and the local function Open, which creates
 * that session and loads its store.
 */
using Shopfloor.Game.Data;
using Shopfloor.Engine.CommandLine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Content;

namespace Shopfloor.Sim;

public static class Program
{
    /// <summary>
    /// The writers are passed in rather than taken from Console further down, so another caller can
    /// run the program and read what it prints.
    /// </summary>
    public static int Main(string[] args) => Execute(args, Console.Out, Console.Error);

    /// <summary>Runs with the errors a user can make reported as one line and an exit code, never a stack trace.</summary>
    public static int Execute(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Run throws on bad input at whatever depth it meets it, and the clauses below choose the
        // code: 3 for content, 2 for options, scripts, overflowing numbers and file access.
        // Exceptions of other types go on to the caller.
        try
        {
            return Run(args, stdout, stderr);
        }
        catch (ContentException e)
        {
            stderr.WriteLine("Content error: " + e.Message);
            return 3;
        }
        catch (UsageException e)
        {
            stderr.WriteLine("Option error: " + e.Message);
            return 2;
        }
        catch (FormatException e)
        {
            stderr.WriteLine("Script error: " + e.Message);
            return 2;
        }
        catch (OverflowException e)
        {
            stderr.WriteLine("Option error: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("Cannot read: " + e.Message);
            return 2;
        }
    }

    /// <summary>What --help prints.</summary>
    public const string Usage = """
        usage: Shopfloor.Sim [options]
          --store ID|FILE       a store id from content/stores/ or a layout file (default: the saved store, Store_1 on a new save)
          --seconds S           simulated time limit, above 0 up to 1000000 (default 60)
          --seed N              random seed, 0 or more (default 1, or the script's)
          --script FILE         play a script of steps
          --autopilot           play the store like a player; the last snapshot adds unlockTimeline
          --restart-every S     with --autopilot: save and start again from the save every S seconds, above 0 (soak)
          --data-dir DIR        load and save there (default: a fresh temporary folder)
          --content DIR         read content from DIR instead of the shipped content folder
          --extra-content DIR   lay DIR over the content (tests/content holds the test store, Sandbox)
          --lang CODE           the texts of content/strings/CODE.json (default en)
          --now ISO-8601-UTC    start the device clock there (default 2026-01-01T12:00:00Z)
          --event on|off        force the holiday event on or off
          --dump FILE|-         write snapshots to FILE, or to stdout with -
          --visuals             also run what only drawing uses (poses, effects): same output, slower
          --reduced-motion      play with reduced motion on (no camera trips seen, short flights): same output
          --replay FILE         play a window's recording (--record) headless and print where it ended
                                (the end snapshot and an outcome line; to --dump, stdout by default)
          --version             print the version and exit
          -h, --help            this text
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? store = null, scriptPath = null, dump = null, contentDir = null, dataDir = null, extraDir = null, replayPath = null;
        var language = StringTable.DefaultLanguage;
        DateTimeOffset? now = null;
        var autopilot = false;
        var visuals = false;
        var reducedMotion = false;
        bool? eventOn = null;
        double restartEvery = 0;
        double seconds = 60;
        ulong? seed = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Next works on the loop's own index by reference, so the value it takes is not read
            // again as an option in the next turn of the loop.
            string Next() => OptionValue.After(args, ref i);
            switch (name)
            {
                case "--store": store = Next(); break;
                // With minIncluded false, 0 itself is refused. --restart-every is read the same
                // way, which leaves its initial 0 free to mean "not given".
                case "--seconds": seconds = OptionValue.Number(name, Next(), 0, MaxSeconds, minIncluded: false); break;
                case "--seed": seed = OptionValue.Seed(name, Next()); break;
                case "--script": scriptPath = Next(); break;
                case "--dump": dump = Next(); break;
                case "--content": contentDir = Next(); break;
                case "--extra-content": extraDir = Next(); break;
                case "--lang":
                    language = Next();
                    // The language is checked while the options are read, so a bad code ends the
                    // run before a session or a data folder exists.
                    if (!StringTable.IsLanguage(language)) throw new UsageException("--lang takes a language such as en (a file under content/strings/), not \"" + language + "\"");
                    break;
                case "--data-dir": dataDir = Next(); break;
                case "--now":
                    var text = Next();
                    if (!SimClock.TryParseStart(text, out var start)) throw new UsageException("--now takes an ISO-8601 UTC time such as 2026-12-20T10:00:00Z, not \"" + text + "\"");
                    now = start;
                    break;
                case "--autopilot": autopilot = true; break;
                case "--replay": replayPath = Next(); break;
                case "--visuals": visuals = true; break;
                case "--reduced-motion": reducedMotion = true; break;
                case "--event":
                    var ev = Next();
                    // eventOn stays null when the option is absent, which keeps "not asked for"
                    // apart from on and off.
                    eventOn = ev switch { "on" => true, "off" => false, _ => throw new UsageException("--event takes on or off, not \"" + ev + "\"") };
                    break;
                case "--restart-every": restartEvery = OptionValue.Number(name, Next(), 0, MaxSeconds, minIncluded: false); break;
                case "-h":
                case "--help":
                    // Help returns at once, so options after it are not looked at, while a bad
                    // option before it has already thrown.
                    stdout.WriteLine(Usage);
                    return 0;
                case "--version":
                    stdout.WriteLine("Shopfloor.Sim " + OptionValue.VersionOf(typeof(Program).Assembly));
                    return 0;
                default: throw new UsageException("unknown option " + name + " (--help lists them)");
            }
        }
        if (restartEvery > 0 && !autopilot) throw new UsageException("--restart-every goes with --autopilot");
        // A replay leaves here, before a data folder is resolved or locked. It uses the content,
        // extra content and dump options; a seed, store or time limit given beside it is parsed
        // but has no effect.
        if (replayPath != null) return Replay(replayPath, contentDir, extraDir, dump, stdout, stderr);
        SimScript? script = null;
        // The script is parsed before the game opens, because it may name the store and the seed
        // used below.
        if (scriptPath != null) script = SimScript.Parse(ReadScript(scriptPath), scriptPath);
        // No store named: the one the save is in (Store_1 on a new save).
        store ??= script?.Store;
        // The command line wins over the script, and the script over the default: --seed 7 with a
        // script seed of 3 gives 7, the script alone gives 3, neither gives 1.
        var s = seed ?? script?.Seed ?? 1;
        IContentSource content = FolderContentSource.Locate(contentDir);
        if (extraDir != null) content = TestContent.Over(content, extraDir);
        // The memory log wraps the text log on stderr; the soak line below reads its running error
        // count.
        var log = new MemoryLog(new TextLog(stderr, TextLog.DebugRequested()));
        // Each run starts from a fresh save unless told where to keep one.
        var tempDir = dataDir == null ? Path.Combine(Path.GetTempPath(), "shopfloor-sim-" + Guid.NewGuid().ToString("N")) : null;
        // Exactly one of dataDir and tempDir is set here, so the folder is never left to a
        // default.
        var folder = DataFolder.Resolve(dataDir ?? tempDir);
        // The lock is held until Run returns, the finally block at the end included. A busy folder
        // ends the run with code 2 before a session can load from it or save to it.
        using var folderLock = DataFolderLock.Take(folder);
        if (folderLock.Busy)
        {
            stderr.WriteLine(DataFolderLock.BusyMessage + " (" + folder + ")");
            return 2;
        }
        // Failing to lock is not the same as finding the folder busy: the run goes on without a
        // lock and leaves a warning.
        if (folderLock.Problem != null) log.Warn("Shopfloor: the data folder cannot be locked: " + folderLock.Problem);
        // Sessions made by Open share this one clock, so simulated time carries on over a scripted
        // restart instead of jumping back to the start.
        var clock = new SimClock(now);
        // Counts the sessions Open has finished loading. It is 0 during the first call, which is
        // how that call is told from a restart.
        var opened = 0;
        // Also handed to SimRunner as its way to reopen the game, so a scripted restart gets the
        // same content, seed, clock, folder and settings as the first start.
        GameSession Open()
        {
            var game = GameSession.Create(content, s, clock, log, new StorageOptions { DataDir = dataDir ?? tempDir }, headless: !visuals, language: language);
            // Nobody reads a throw-away folder: saving it every 30 simulated seconds was a sixth of a run's time.
            if (dataDir == null && game.Context.Data != null) game.Context.Data.Autosave.Enabled = false;
            if (eventOn == true) game.Holiday?.ForceOn(game.Context);
            game.Context.View.ReducedMotion = reducedMotion;
            // A restart opens the store the save is in, as a player coming back would; the first open of a store of
            // the list recorded it there. A layout given by path is read from where it lies, anything else from the content folder.
            if (store == null || (opened > 0 && IsListed(game, store)))
                game.LoadStore(game.CurrentStoreId);
            else if (store.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && File.Exists(store))
                game.LoadStore(Path.GetFileName(store), new FolderContentSource(Path.GetDirectoryName(Path.GetFullPath(store))!));
            else
                game.OpenStore(store);
            // Raised after the load, since the choice of store above must still see the old count.
            opened++;
            return game;
        }
        var session = Open();

        // Set when the dump goes to a file of its own. The finally block disposes this writer and
        // not output, because output may be the caller's stdout.
        TextWriter? dumpWriter = null;
        // Without --dump the snapshots go to a null writer, so the code below can write without
        // asking whether a dump was wanted.
        var output = TextWriter.Null;
        if (dump == "-") output = stdout;
        else if (dump != null) output = dumpWriter = new StreamWriter(dump, false);
        try
        {
            // The runner is needed in the autopilot branches too: its constructor sets the
            // advertisements to play by themselves and starts the totals that go into the end
            // snapshot.
            var runner = new SimRunner(session, output, seconds, clock, Open);
            if (autopilot && restartEvery > 0)
            {
                // Soak: play, save, and start again from the save, as a player coming back would.
                var dir = dataDir ?? tempDir!;
                var played = 0.0;
                var round = 0;
                while (played < seconds)
                {
                    // The last slice is cut to what is left: 100 seconds with a restart every 40
                    // play as 40, 40 and 20.
                    var slice = Math.Min(restartEvery, seconds - played);
                    // A pilot is tied to the session it was made with, so each round needs a new
                    // one.
                    var pilot = new Autopilot(session);
                    // Time is turned into whole fixed steps. At 0.02 s a step, a 40 s slice is
                    // 2000 steps; rounding keeps a quotient just under a whole number from losing
                    // a step.
                    var steps = (long)Math.Round(slice / Engine.Core.GameTime.FixedStep);
                    for (long i = 0; i < steps; i++) pilot.Step();
                    played += slice;
                    // The save has to come before the next session is created, which reads its
                    // progress from this folder.
                    session.Save();
                    // Passing true makes the collector run first, so the heap figure shows what is
                    // still held rather than garbage waiting to be collected. That makes growth
                    // from round to round visible.
                    stderr.WriteLine($"soak: {played / 3600:0.00} h, money {session.Money?.Balance}, pools {session.World.Pool.TotalCreated}, heap {GC.GetTotalMemory(true) / 1e6:0.0} MB, log errors {log.Errors}");
                    // The last session is left open and unfolded: the end snapshot reads it and
                    // adds its live counts to the totals, so closing it first would count them
                    // twice.
                    if (played >= seconds) break;
                    runner.Totals.Close(session);
                    // The seed moves on by one each round, so --seed 5 plays with 5, then 6, then
                    // 7, and the rounds do not repeat the same random sequence.
                    session = GameSession.Create(content, s + (ulong)(++round), new FixedClock(), log, new StorageOptions { DataDir = dir }, headless: !visuals, language: language);
                    // Coming back opens the store the save is in (the autopilot may have moved on).
                    session.LoadStore(store == null || IsListed(session, store) ? session.CurrentStoreId : store);
                    // The totals subscribe to a session's own channels, so a new session has to be
                    // watched before it is played.
                    runner.Totals.Watch(session);
                }
                output.WriteLine(Snapshot.Write(session, "end", withTimeline: true, totals: runner.Totals));
                return 0;
            }
            if (autopilot)
            {
                var pilot = new Autopilot(session);
                // The default 60 seconds give 3000 steps of 0.02 s.
                var total = (long)Math.Round(seconds / Engine.Core.GameTime.FixedStep);
                for (long i = 0; i < total; i++) pilot.Step();
                output.WriteLine(Snapshot.Write(session, "end", withTimeline: true, totals: runner.Totals));
                // These lines go to stderr, which keeps them out of the JSON when the snapshot is
                // written to stdout.
                stderr.WriteLine("autopilot: longest idle per store (s): " + string.Join(", ", pilot.LongestIdle.Select(kv => $"{kv.Key} {kv.Value:0}")));
                stderr.WriteLine("autopilot: longest without a purchase per store (s): " + string.Join(", ", pilot.LongestWithoutPurchase.Select(kv => $"{kv.Key} {kv.Value:0}")));
                // A kept data folder gets the progress, so a window can open where the autopilot stopped.
                if (dataDir != null) session.Save();
                return 0;
            }
            // With a null script the runner plays to the time limit. With a script it stops after
            // the last step, which may be earlier.
            runner.Run(script);
            // A script cut short by the time limit still reports where it got to.
            if (script == null || !HasDump(script.Steps) || runner.TimeUp) runner.WriteSnapshot("end");
        }
        finally
        {
            // Disposing flushes the dump file, also when the run threw. The folder deleted next is
            // the temporary one; a folder given with --data-dir is kept.
            dumpWriter?.Dispose();
            if (tempDir != null && Directory.Exists(tempDir)) Directory.Delete(tempDir, true);
        }
        return 0;
    }

    /// <summary>--replay: everything comes from the recording; the content is checked against the one it was played with.</summary>
    private static int Replay(string path, string? contentDir, string? extraDir, string? dump, TextWriter stdout, TextWriter stderr)
    {
        IContentSource content = FolderContentSource.Locate(contentDir);
        if (extraDir != null) content = TestContent.Over(content, extraDir);
        var log = new MemoryLog(new TextLog(stderr, TextLog.DebugRequested()));
        SimReplay replay;
        long frames;
        try
        {
            // Both calls sit in the try: Open refuses a recording that does not fit the content,
            // and Run throws the same exception for a damaged stream or a frame count that differs
            // from the header.
            replay = SimReplay.Open(path, content, log);
            frames = replay.Run();
        }
        catch (Engine.Replay.PlayFileException e)
        {
            stderr.WriteLine("Replay error: cannot replay " + path + ": " + e.Message);
            return 2;
        }
        // The dump file is opened after the replay has succeeded, so a refused recording does not
        // empty an existing file. A null here is fine for using, and stdout is left open.
        using var file = dump != null && dump != "-" ? new StreamWriter(dump, false) : null;
        var output = file ?? stdout;
        output.WriteLine(Snapshot.Write(replay.Session, "end"));
        // The object is put together by hand: Fields supplies further members to follow the comma,
        // and the closing brace is added here.
        output.WriteLine("{\"label\":\"outcome\",\"frames\":" + frames + "," + Game.Replay.PlayOutcome.Fields(replay.Session) + "}");
        return 0;
    }

    /// <summary>The longest run --seconds and --restart-every take (about 11 days of play).</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>The largest script read; anything bigger is not a script (--script /dev/zero).</summary>
    public const int MaxScriptBytes = 4 << 20;

    /// <summary>
    /// Reads in 64 KB pieces and checks the size after each, because an endless source has no
    /// length to ask for up front. Memory use stops at most one piece beyond the limit.
    /// </summary>
    private static string ReadScript(string path)
    {
        using var file = File.OpenRead(path);
        var buffer = new byte[64 * 1024];
        using var bytes = new MemoryStream();
        int n;
        while ((n = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, n);
            // The limit is 4 << 20 = 4194304 bytes, and a script of exactly that size is accepted.
            // Shifting back by 20 gives the 4 in the message.
            if (bytes.Length > MaxScriptBytes) throw new UsageException($"--script takes a script of at most {MaxScriptBytes >> 20} MB; {path} is larger");
        }
        // GetBuffer hands out the stream's whole array, which can be longer than what was written,
        // so the length must be passed along.
        return System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>
    /// Without loaded data the comparison is with null and gives false, so the store counts as not
    /// listed.
    /// </summary>
    private static bool IsListed(GameSession session, string store) =>
        session.Context.Data?.Content.DataIDCache.IndexOfStore(store) >= 0;

    /// <summary>
    /// Looks through the steps as written, into nested repeats, not at what was played. The caller
    /// therefore checks TimeUp as well, since the limit may have cut the run before its dump.
    /// </summary>
    private static bool HasDump(List<SimStep> steps)
    {
        foreach (var s in steps)
            if (s.Kind == "dump" || (s.Kind == "repeat" && HasDump(s.Steps))) return true;
        return false;
    }
}
