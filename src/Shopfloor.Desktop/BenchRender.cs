/*
 * Compares the frame cost of two worlds drawn in one window. Run prepares both sessions before the
 * window opens, warms each Scene, then lets them draw blocks in turn until both hold enough timed
 * frames, and prints a report for each and the ratio between them. A Scene joins one session to
 * its own renderer and kit: Frame advances, draws and times that world, RunBlock adds processor
 * time, and Drawn gathers the counters for the report. The render kits live only while the window
 * is open, so they are created after it and disposed before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Content;
using Shopfloor.Game.Stores;


namespace Shopfloor.Desktop;

/// <summary>
/// --bench-render N: frame times of the first store fully open with every station working (an invisible crew
/// stocks it, customers queue and pay), and of an empty floor of the same size, each in its own world and render kit,
/// timed in alternating blocks so both see the same machine; prints what each drew.
/// </summary>
public static class BenchRender
{
    // Frames in a block; the first of each block after the switch are drawn but not timed.
    private const int Block = 10;
    /// <summary>
    /// With blocks of 10 this leaves 8 timed frames a block, so asking for 100 frames takes 13
    /// blocks and gives 104 samples.
    /// </summary>
    private const int SkippedAfterSwitch = 2;
    private const int WarmUp = 30;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        var content = FolderContentSource.Locate(options.ContentDir);
        var session = GameSession.Create(content, options.Seed, new Sim.FixedClockForBench(), new MemoryLog(), StorageOptions.Memory);
        // Prices go to zero before LoadStore, so the store loads from a save in which no unlock
        // has anything left to pay.
        foreach (var u in session.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        session.LoadStore("Store_1");
        // Let customers arrive, shelves fill and machines start before timing.
        var pilot = new BusyStoreDriver(session);
        // 6000 steps, two simulated minutes at 50 steps a second, run without a window or any
        // drawing.
        for (var i = 0; i < 2 * 60 * 50; i++) pilot.Step();
        var servedBefore = pilot.Served;

        var layout = StoreBuilder.ReadLayout(content, "stores/Store_1.json");
        // Only size, player and colours are carried over; the station and customer parts of the
        // layout keep their defaults.
        var emptyLayout = new StoreLayoutDto { id = "Empty", size = layout.size, player = layout.player, floorColor = layout.floorColor, floorColor2 = layout.floorColor2, wallColor = layout.wallColor };
        var emptySession = GameSession.Create(content, options.Seed, new Sim.FixedClockForBench(), new MemoryLog(), StorageOptions.Memory);
        // The scene is loaded through the world rather than LoadStore; the null checks on Store in
        // Frame and Characters cover a session that has no store.
        emptySession.World.LoadScene("Empty", w => StoreBuilder.Build(w, emptyLayout, "empty.json"));

        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Shopfloor");
        // Zero lifts raylib's frame rate cap. With a cap, EndDrawing would wait out the rest of
        // the frame, and that wait would be counted, because Frame reads its watch after
        // EndDrawing.
        Raylib.SetTargetFPS(0);
        var busyKit = RenderKit.Create();
        var emptyKit = RenderKit.Create();
        // The busy store's bubbles and tray counts show their goods' pictures, as in the game.
        ItemPictureSetup.AddItems(busyKit.Ui.Pictures, session.Context.Catalog, session.Context.DataCache);
        try
        {
            var busy = new Scene(session, pilot.Step, busyKit);
            // The empty world advances by a constant sixtieth of a second, not by measured time,
            // so a slow frame does not give the next one more steps to run.
            var empty = new Scene(emptySession, () => emptySession.World.Frame(1f / 60f), emptyKit);
            for (var i = 0; i < WarmUp && !Raylib.WindowShouldClose(); i++) busy.Frame(timed: false);
            // The empty floor is seen from where the busy store's camera stands once warm.
            emptyKit.Camera.Target = busyKit.Camera.Target;
            emptyKit.Camera.OrthoSize = busyKit.Camera.OrthoSize;
            emptyKit.Camera.PitchDegrees = busyKit.Camera.PitchDegrees;
            emptyKit.Camera.YawDegrees = busyKit.Camera.YawDegrees;
            for (var i = 0; i < WarmUp && !Raylib.WindowShouldClose(); i++) empty.Frame(timed: false);

            var frames = options.BenchFrames;
            // Runs until both lists are long enough; closing the window ends it early, and the
            // reports then use whatever was collected.
            while ((busy.Times.Count < frames || empty.Times.Count < frames) && !Raylib.WindowShouldClose())
            {
                busy.RunBlock();
                empty.RunBlock();
            }

            // Drawn after the measuring and left out of the times, though the busy store's
            // counters are read after this frame.
            if (options.Screenshot != null) busy.Frame(timed: false, options.Screenshot);
            Report(output, "busy store", busy.Times, busy.Drawn());
            output.WriteLine($"  while timed: {pilot.Served - servedBefore} customers served; now {pilot.Describe()}");
            Report(output, "empty floor", empty.Times, empty.Drawn());
            Ratio(output, busy.Times, empty.Times, busy.Drawn(), empty.Drawn());
            busy.Dispose();
            empty.Dispose();
        }
        finally
        {
            emptyKit.Dispose();
            busyKit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // One world with its renderer and kit, stepped and drawn a frame at a time.
    private sealed class Scene : IDisposable
    {
        private readonly GameSession _session;
        private readonly Action _step;
        private readonly RenderKit _kit;
        private readonly WorldRenderer _renderer;
        private readonly Stopwatch _watch = new();
        private readonly Process _process = Process.GetCurrentProcess();
        private double _cpuMs;
        private int _cpuFrames;

        public Scene(GameSession session, Action step, RenderKit kit)
        {
            _session = session;
            _step = step;
            _kit = kit;
            _renderer = new WorldRenderer(kit, _ => null);
            // Poses are captured ahead of each world step, so that drawing with Time.Alpha can
            // blend from the previous pose to the current one. Dispose removes the same handler.
            session.World.BeforeStep += session.World.Visuals.CapturePoses;
        }

        public List<double> Times { get; } = new();

        public void RunBlock()
        {
            // Process can hold on to figures it has already read, so it is refreshed before both
            // readings; otherwise the difference could come out as zero. The figure covers the
            // whole process, and belongs to this scene only because blocks run one after the
            // other.
            _process.Refresh();
            var cpu = _process.TotalProcessorTime;
            for (var i = 0; i < Block; i++) Frame(timed: i >= SkippedAfterSwitch);
            _process.Refresh();
            // Processor time (all threads, the software renderer's too) does not grow when other programs load the machine.
            _cpuMs += (_process.TotalProcessorTime - cpu).TotalMilliseconds;
            // Counts all 10 frames, since the processor time above includes the untimed ones too.
            _cpuFrames += Block;
        }

        public void Frame(bool timed, string? screenshot = null)
        {
            var world = _session.World;
            _watch.Restart();
            _step();
            Raylib.BeginDrawing();
            _renderer.Aim(_session.Store?.Camera, world.Time.Alpha);
            _renderer.Draw(world, world.Time.Alpha, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (screenshot != null)
            {
                // Raylib queues geometry in a batch; it is flushed here so the picture contains
                // everything drawn so far in this frame.
                Rlgl.DrawRenderBatchActive();
                Rendering.Screenshot.Save(screenshot);
            }

            Raylib.EndDrawing();
            if (timed) Times.Add(_watch.Elapsed.TotalMilliseconds);
        }

        /// <summary>
        /// Counters are taken as they stand at the call, while the processor time is an average
        /// over all blocks, or 0 if none ran.
        /// </summary>
        public Drawn Drawn() => new(_renderer.ShapesDrawn, _kit.Labels.Count, Characters(_session), Items(_session), _kit.Shapes.LastDrawCalls, _kit.Shapes.Culled,
            _renderer.StillShapes, _kit.Still.Redraws, _kit.Still.PartRedraws, _kit.Labels.Pasted, _kit.Shapes.LastPointShapes, _cpuFrames == 0 ? 0 : _cpuMs / _cpuFrames);

        public void Dispose() => _session.World.BeforeStep -= _session.World.Visuals.CapturePoses;
    }

    private readonly record struct Drawn(int Shapes, int Labels, int Characters, int Items, int DrawCalls, int OffScreen, int Still, int StillRedraws, int StillParts, int LabelsPasted, int Points, double CpuMs = 0);

    // The shopkeeper and every customer in the store.
    private static int Characters(GameSession session) =>
        session.Store == null ? 0 : session.Context.StoreRegistry.customerOrder.Count + (session.Store.Player != null ? 1 : 0);

    private static int Items(GameSession session)
    {
        var n = 0;
        // Casts each index from 0 to KindCount - 1 to an ingredient type, so the kinds must be
        // numbered without gaps from zero. The sum is of pooled instances currently in use.
        for (var k = 0; k < ItemCatalog.KindCount; k++) n += session.World.Pool.InUse(session.Context.Catalog.PrefabOf((Game.Core.IngredientType)k));
        return n;
    }

    private static void Report(TextWriter output, string what, List<double> times, Drawn d)
    {
        if (times.Count == 0) return;
        var sorted = new List<double>(times);
        sorted.Sort();
        var median = sorted[sorted.Count / 2];
        // For 104 samples this picks index 98 and the median index 52, the upper of the two middle
        // values. The index stays below Count, even for a single sample.
        var p95 = sorted[(int)(sorted.Count * 0.95)];
        output.WriteLine($"{what}: median {median:0.00} ms ({1000 / median:0} fps), p95 {p95:0.00} ms, processor {d.CpuMs:0.00} ms per frame over {sorted.Count} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; " +
                         $"drew {d.Shapes} shapes ({d.Still} of them pasted from the still picture, drawn {d.StillRedraws} times whole and {d.StillParts} times in part; {d.OffScreen} of the rest off screen, skipped; {d.Points} traced as points) in {d.DrawCalls} shape draws, {d.Characters} characters, {d.Items} items, {d.Labels} labels ({d.LabelsPasted} pasted from their pictures)");
    }

    private static void Ratio(TextWriter output, List<double> busy, List<double> empty, Drawn busyDrew, Drawn emptyDrew)
    {
        if (busy.Count == 0 || empty.Count == 0) return;
        // Sorts the callers' lists in place, which discards the order in which frames were drawn;
        // nothing reads that order afterwards.
        busy.Sort();
        empty.Sort();
        // Frame rate is the inverse of frame time, so the empty floor's median goes on top: 4 ms
        // empty against 8 ms busy gives 0.50, half the frame rate.
        var ratio = empty[empty.Count / 2] / busy[busy.Count / 2];
        var cpu = busyDrew.CpuMs > 0 ? emptyDrew.CpuMs / busyDrew.CpuMs : 0;
        output.WriteLine($"busy store frame rate = {ratio:0.00} x the empty floor's (by processor time per frame: {cpu:0.00} x)");
    }
}
