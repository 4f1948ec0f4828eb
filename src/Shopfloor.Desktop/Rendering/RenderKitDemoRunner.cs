/*
 * Plays the demo scene in a window and reports its speed and memory use. Run checks for a display,
 * reads the options, opens the window and then, for each requested shape total, warms up, times a
 * loop of frames, logs the result and may save a picture. Frame wraps one drawing pass, and scene
 * time carries on from one run to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Opens a window and plays <see cref="RenderKitDemo"/>: to look at the kit, take screenshots and measure frame rates.</summary>
/// <remarks>
/// Options: --frames N (default 240), --bench 500,1500,3000 (total shapes per run), --shot out/demo.png (one per run, after
/// it), --msaa, --no-instancing, --no-heap-tuning, --interactive (run until the window closes). Prints fps, draw calls and
/// managed bytes allocated per frame.
/// </remarks>
public static class RenderKitDemoRunner
{
    /// <summary>Runs the demo; returns a process exit code (2 when there is no display).</summary>
    public static int Run(string[] args, TextWriter log)
    {
        if (!DisplayCheck.HasDisplay())
        {
            log.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // Read before the window opens, so a malformed number throws with nothing to clean up.
        int frames = int.Parse(Option(args, "--frames") ?? "240", CultureInfo.InvariantCulture);
        string? shot = Option(args, "--shot");
        string[] bench = (Option(args, "--bench") ?? "0").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bool msaa = Array.IndexOf(args, "--msaa") >= 0;
        bool instancing = Array.IndexOf(args, "--no-instancing") < 0;
        bool interactive = Array.IndexOf(args, "--interactive") >= 0;
        if (Array.IndexOf(args, "--no-heap-tuning") < 0)
        {
            GlibcHeap.KeepFreedMemory();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib takes the multisampling hint only when it is set before InitWindow.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, "Shopfloor render kit");
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using RenderKit kit = RenderKit.Create(allowInstancing: instancing);
            var demo = new RenderKitDemo();
            log.WriteLine($"instanced: {kit.Shapes.Instanced}, msaa: {msaa}");
            float time = 0f;
            foreach (string entry in bench)
            {
                int total = int.Parse(entry, CultureInfo.InvariantCulture);
                // Tops the scene up to the requested total. The base count is 180, so 500 adds 320
                // shapes; 0 or anything below 180 shows the plain scene.
                demo.StressShapes = Math.Max(0, total - demo.BaseShapeCount);
                for (int i = 0; i < 30; i++)
                {
                    // Thirty frames outside the measurement keep first-use costs out of the
                    // figures. Time moves by a fixed 1/60, so the animation does not depend on the
                    // real speed.
                    Frame(kit, demo, time += 1f / 60f, -1, null);
                }

                var clock = Stopwatch.StartNew();
                long allocated = 0;
                int played = 0;
                while (interactive ? !Raylib.WindowShouldClose() : played < frames)
                {
                    // Counts this thread's allocations around the frame alone.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Frame(kit, demo, time += 1f / 60f, interactive ? Raylib.GetFPS() : -1, null);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    played++;
                }

                double fps = played / clock.Elapsed.TotalSeconds;
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"shapes {kit.Shapes.Count}, shadows {kit.Shadows.Count}, draw calls {kit.Shapes.LastDrawCalls}: {fps:F1} fps ({1000 / fps:F2} ms), {allocated / (double)Math.Max(1, played):F1} B/frame"));
                if (shot is not null)
                {
                    // With several totals, out/demo.png becomes out/demo-500.png and so on; a
                    // repeated total overwrites its picture.
                    string path = bench.Length > 1 ? Path.ChangeExtension(shot, null) + "-" + entry + ".png" : shot;
                    Frame(kit, demo, time, (int)Math.Round(fps), path);
                    log.WriteLine($"saved {Path.GetFullPath(path)}");
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Frame(RenderKit kit, RenderKitDemo demo, float time, int fps, string? shot)
    {
        Raylib.BeginDrawing();
        demo.DrawFrame(kit, time, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fps);
        // Has to come before EndDrawing, which swaps the buffers. A failed save throws, and the
        // finally in Run still closes the window.
        if (shot is not null && !Screenshot.Save(shot))
        {
            throw new IOException($"Could not write the screenshot {shot}.");
        }

        Raylib.EndDrawing();
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // Takes whatever follows the first match, even another option; a name in last place gives
        // null and so the default.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
