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
/// stocks it, customers queue and pay), then of an empty floor of the same size; prints what each drew.
/// </summary>
public static class BenchRender
{
    public static int Run(DesktopOptions options, TextWriter output)
    {
        var content = FolderContentSource.Locate(options.ContentDir);
        var session = GameSession.Create(content, options.Seed, new Sim.FixedClockForBench(), new MemoryLog(), StorageOptions.Memory);
        foreach (var u in session.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        session.LoadStore("Store_1");
        // Let customers arrive, shelves fill and machines start before timing.
        var pilot = new BusyStoreDriver(session);
        for (var i = 0; i < 2 * 60 * 50; i++) pilot.Step();
        var servedBefore = pilot.Served;

        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Shopfloor");
        Raylib.SetTargetFPS(0);
        var kit = RenderKit.Create();
        try
        {
            var frames = options.BenchFrames;
            var full = Measure(session, pilot.Step, kit, frames, out var drew, options.Screenshot);
            Report(output, "busy store", full, drew);
            output.WriteLine($"  while timed: {pilot.Served - servedBefore} customers served; now {pilot.Describe()}");

            var layout = StoreBuilder.ReadLayout(content, "stores/Store_1.json");
            var empty = new StoreLayoutDto { id = "Empty", size = layout.size, player = layout.player, floorColor = layout.floorColor, floorColor2 = layout.floorColor2, wallColor = layout.wallColor };
            session.LeaveStore();
            session.World.LoadScene("Empty", w => StoreBuilder.Build(w, empty, "empty.json"));
            var still = Measure(session, () => session.World.Frame(1f / 60f), kit, frames, out var drew2, null);
            Report(output, "empty floor", still, drew2);
            Ratio(output, full, still, drew, drew2);
        }
        finally
        {
            kit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static List<double> Measure(GameSession session, Action step, RenderKit kit, int frames, out Drawn drew, string? screenshot)
    {
        var renderer = new WorldRenderer(kit, _ => null);
        var world = session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = default;
        drew = default;
        for (var i = 0; i < frames + 30 && !Raylib.WindowShouldClose(); i++)
        {
            sw.Restart();
            step();
            Raylib.BeginDrawing();
            renderer.Aim(session.Store?.Camera, world.Time.Alpha);
            renderer.Draw(world, world.Time.Alpha, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (screenshot != null && i == frames + 29)
            {
                Rlgl.DrawRenderBatchActive();
                Rendering.Screenshot.Save(screenshot);
            }
            Raylib.EndDrawing();
            // The first frames warm caches and upload meshes.
            if (i == 29)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }
            if (i >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
            drew = new Drawn(renderer.ShapesDrawn, kit.Labels.Count, Characters(session), Items(session), kit.Shapes.LastDrawCalls, kit.Shapes.Culled, renderer.StillShapes, kit.Still.Redraws, kit.Still.PartRedraws, kit.Labels.Pasted);
        }
        world.BeforeStep -= world.Visuals.CapturePoses;
        process.Refresh();
        // Processor time (all threads, the software renderer's too) does not grow when other programs load the machine.
        drew = drew with { CpuMs = times.Count == 0 ? 0 : (process.TotalProcessorTime - cpuStart).TotalMilliseconds / times.Count };
        return times;
    }

    private readonly record struct Drawn(int Shapes, int Labels, int Characters, int Items, int DrawCalls, int OffScreen, int Still, int StillRedraws, int StillParts, int LabelsPasted, double CpuMs = 0);

    // The shopkeeper and every customer in the store.
    private static int Characters(GameSession session) =>
        session.Store == null ? 0 : session.Context.StoreRegistry.customerOrder.Count + (session.Store.Player != null ? 1 : 0);

    private static int Items(GameSession session)
    {
        var n = 0;
        for (var k = 0; k < ItemCatalog.KindCount; k++) n += session.World.Pool.InUse(session.Context.Catalog.PrefabOf((Game.Core.IngredientType)k));
        return n;
    }

    private static void Report(TextWriter output, string what, List<double> times, Drawn d)
    {
        if (times.Count == 0) return;
        var sorted = new List<double>(times);
        sorted.Sort();
        var median = sorted[sorted.Count / 2];
        var p95 = sorted[(int)(sorted.Count * 0.95)];
        output.WriteLine($"{what}: median {median:0.00} ms ({1000 / median:0} fps), p95 {p95:0.00} ms, processor {d.CpuMs:0.00} ms per frame over {sorted.Count} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; " +
                         $"drew {d.Shapes} shapes ({d.Still} of them pasted from the still picture, drawn {d.StillRedraws} times whole and {d.StillParts} times in part; {d.OffScreen} of the rest off screen, skipped) in {d.DrawCalls} shape draws, {d.Characters} characters, {d.Items} items, {d.Labels} labels ({d.LabelsPasted} pasted from their pictures)");
    }

    private static void Ratio(TextWriter output, List<double> busy, List<double> empty, Drawn busyDrew, Drawn emptyDrew)
    {
        if (busy.Count == 0 || empty.Count == 0) return;
        busy.Sort();
        empty.Sort();
        var ratio = empty[empty.Count / 2] / busy[busy.Count / 2];
        var cpu = busyDrew.CpuMs > 0 ? emptyDrew.CpuMs / busyDrew.CpuMs : 0;
        output.WriteLine($"busy store frame rate = {ratio:0.00} x the empty floor's (by processor time per frame: {cpu:0.00} x)");
    }
}
