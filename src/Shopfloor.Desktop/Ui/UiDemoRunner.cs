/*
 * Plays a demo UI in a real window, averages the managed bytes each frame allocates, and can save
 * screenshots. Run reads the options, opens the window, draws warm-up frames, then measures a loop
 * that lasts for a set number of frames or until the window closes. Frame does the drawing for
 * both the loop and the screenshots, and screenshots come last so their cost stays out of the
 * average. The window is closed even when a step throws.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Opens a window and shows <see cref="UiDemo"/>: to look at the UI painter, take screenshots and count allocations.</summary>
/// <remarks>
/// Options: --size 1280x720, --frames N (default 120), --shot out/ui.png (also writes -pressed and -scrolled variants),
/// --interactive (run until the window closes, mouse routed through <see cref="UiInputBridge"/>). Prints managed bytes
/// allocated per steady frame.
/// </remarks>
public static class UiDemoRunner
{
    /// <summary>Runs the demo; returns a process exit code (2 when there is no display).</summary>
    public static int Run(string[] args, TextWriter log)
    {
        if (!DisplayCheck.HasDisplay())
        {
            log.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // Options are parsed before the window opens, so a malformed number throws with nothing to
        // close.
        string[] size = (Option(args, "--size") ?? "1280x720").Split('x');
        int width = int.Parse(size[0], CultureInfo.InvariantCulture);
        int height = int.Parse(size[1], CultureInfo.InvariantCulture);
        int frames = int.Parse(Option(args, "--frames") ?? "120", CultureInfo.InvariantCulture);
        string? shot = Option(args, "--shot");
        bool interactive = Array.IndexOf(args, "--interactive") >= 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Shopfloor UI");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        try
        {
            using RenderKit kit = RenderKit.Create();
            var painter = new KitUiPainter(kit, UiDemo.ResolveIcon);
            var demo = new UiDemo(painter.Measurer);
            var bridge = new UiInputBridge();
            // Ten unmeasured frames take first-use work, such as filling the text cache, out of
            // the average.
            for (int i = 0; i < 10; i++)
            {
                Frame(kit, painter, demo, bridge, null);
            }

            long allocated = 0;
            int played = 0;
            // In interactive mode the frame count is ignored. With zero frames the loop is
            // skipped, and the divisor of at least 1 below makes the average 0.0.
            while (interactive ? !Raylib.WindowShouldClose() : played < frames)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(kit, painter, demo, bridge, null);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                played++;
            }

            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{played} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {allocated / (double)Math.Max(1, played):F1} B/frame managed, {painter.CachedTextCount} texts cached"));
            if (shot is not null)
            {
                Shot(kit, painter, demo, shot, log);

                UiButton buy = demo.Root.Find<UiButton>("Upgrades/Well/List/Content/Row0/Buy")!;
                // Rect is in UI units but the pointer is in window pixels: at scale 1.5 a centre
                // of (100, 40) becomes (150, 60).
                Vector2 centre = buy.Rect.Center * demo.Root.UiScale;
                demo.Root.Pointer(centre, UiPointerPhase.Down);
                Shot(kit, painter, demo, Suffixed(shot, "-pressed"), log);
                // Ends the held press without a click, so the next picture does not show the
                // button down.
                demo.Root.CancelPointer();

                demo.List.ScrollOffset = demo.List.MaxScroll;
                Shot(kit, painter, demo, Suffixed(shot, "-scrolled"), log);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static readonly FrameInput Input = new();

    private static void Frame(RenderKit kit, KitUiPainter painter, UiDemo demo, UiInputBridge? bridge, string? shot)
    {
        if (bridge is not null)
        {
            Input.Sample();
            bridge.Update(demo.Root, Input);
        }
        Raylib.BeginDrawing();
        demo.DrawFrame(kit, painter, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Saved before EndDrawing swaps the buffers; a failed save throws, and Run's finally block
        // closes the window.
        if (shot is not null && !Screenshot.Save(shot))
        {
            throw new IOException($"Could not write the screenshot {shot}.");
        }

        Raylib.EndDrawing();
    }

    // No routing here: the idle mouse would undo a synthetic press.
    private static void Shot(RenderKit kit, KitUiPainter painter, UiDemo demo, string path, TextWriter log)
    {
        Frame(kit, painter, demo, null, path);
        log.WriteLine($"saved {Path.GetFullPath(path)}");
    }

    /// <summary>
    /// Drops the extension before adding the suffix: out/ui.png with -pressed becomes
    /// out/ui-pressed.png.
    /// </summary>
    private static string Suffixed(string path, string suffix) => Path.ChangeExtension(path, null) + suffix + ".png";

    private static string? Option(string[] args, string name)
    {
        // An absent name, or one that comes last with no value after it, gives null, so the
        // caller's default applies.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
