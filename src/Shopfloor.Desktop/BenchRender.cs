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

/// <summary>--bench-render N: frame times of the first store fully open and busy, then of an empty floor of the same size.</summary>
public static class BenchRender
{
    public static int Run(DesktopOptions options, TextWriter output)
    {
        var content = FolderContentSource.Locate(options.ContentDir);
        var session = GameSession.Create(content, options.Seed, new Sim.FixedClockForBench(), new MemoryLog(), StorageOptions.Memory);
        foreach (var u in session.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        session.LoadStore("Store_1");
        // Let customers arrive and shelves fill before timing.
        var pilot = new Sim.BenchDriver(session);
        for (var i = 0; i < 3 * 60 * 50; i++) pilot.Step();

        GlibcHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Shopfloor");
        Raylib.SetTargetFPS(0);
        var kit = RenderKit.Create();
        try
        {
            var frames = options.BenchFrames;
            var full = Measure(session, pilot.Step, kit, frames, out var shapes, options.Screenshot);
            Report(output, "full store", full, shapes);

            var layout = StoreBuilder.ReadLayout(content, "stores/Store_1.json");
            var empty = new StoreLayoutDto { id = "Empty", size = layout.size, player = layout.player, floorColor = layout.floorColor, floorColor2 = layout.floorColor2, wallColor = layout.wallColor };
            session.LeaveStore();
            session.World.LoadScene("Empty", w => StoreBuilder.Build(w, empty, "empty.json"));
            var still = Measure(session, () => session.World.Frame(1f / 60f), kit, frames, out var shapes2, null);
            Report(output, "empty floor", still, shapes2);
        }
        finally
        {
            kit.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static List<double> Measure(GameSession session, Action step, RenderKit kit, int frames, out int shapes, string? screenshot)
    {
        var renderer = new WorldRenderer(kit, _ => null);
        var world = session.World;
        world.BeforeStep += world.Visuals.CapturePoses;
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        shapes = 0;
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
            if (i >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
            shapes = renderer.ShapesDrawn;
        }
        world.BeforeStep -= world.Visuals.CapturePoses;
        return times;
    }

    private static void Report(TextWriter output, string what, List<double> times, int shapes)
    {
        if (times.Count == 0) return;
        times.Sort();
        var median = times[times.Count / 2];
        var p95 = times[(int)(times.Count * 0.95)];
        output.WriteLine($"{what}: {shapes} shapes, median {median:0.00} ms, p95 {p95:0.00} ms, {1000 / median:0} fps");
    }
}
